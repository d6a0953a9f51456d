using System.CommandLine;
using Islet.App;

var save = new Option<string?>("--save") { Description = "use this save database" };
var seed = new Option<int>("--seed") { Description = "repeatable random numbers", DefaultValueFactory = _ => 1 };
var headless = new Option<bool>("--headless") { Description = "no window: fixed 1/60 s frames, as fast as possible" };
var script = new Option<string?>("--script") { Description = "play an automation script (with or without a window)" };
var screenshot = new Option<string?>("--screenshot") { Description = "draw --frames frames, save a PNG screenshot, exit" };
var frames = new Option<int>("--frames") { Description = "frames to play before the screenshot or the headless exit", DefaultValueFactory = _ => 60 };
var bench = new Option<int>("--bench-frames") { Description = "play N frames and print frame times" };
var content = new Option<string?>("--content") { Description = "read the tuning files from this folder" };
var size = new Option<string?>("--size") { Description = "window size, e.g. 1920x1080" };

var root = new RootCommand("Islet: tap the sea, grow your island.");
foreach (var o in new Option[] { save, seed, headless, script, screenshot, frames, bench, content, size }) root.Options.Add(o);
Islet.App.Replay.ReplayCommandLine.Add(root);
root.SetAction(pr => Launcher.Run(Islet.App.Replay.ReplayCommandLine.Read(pr, new LaunchOptions
{
    SavePath = pr.GetValue(save),
    Seed = pr.GetValue(seed),
    Headless = pr.GetValue(headless),
    ScriptPath = pr.GetValue(script),
    ScreenshotPath = pr.GetValue(screenshot),
    Frames = pr.GetValue(frames),
    BenchFrames = pr.GetValue(bench),
    ContentDirectory = pr.GetValue(content),
    WindowSize = pr.GetValue(size),
})));
return root.Parse(args).Invoke();
