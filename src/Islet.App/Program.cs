/*
 * Declares the command line as handles in one option table, then lets the table parse the
 * arguments and call back with the result. The callback reads each handle's value into a
 * LaunchOptions and passes it through the replay options' Read to Launcher.Run. Every handle must
 * be added before cli.Run, and the callback's return value feeds the process exit code.
 */
using Islet.App;
using Islet.App.Cli;
using Islet.App.Desktop;
using static Islet.App.Cli.OptionTable;

// Comes before the first use of Console.Out below, because .NET creates that writer on first use
// and then keeps it.
WindowsConsole.AttachToParent();
var cli = new OptionTable("Islet: tap the sea, grow your island.");
var save = cli.Add(Play, OptionValues.Text("--save", "use this save database (default: the player's data folder)", "PATH"));
var seed = cli.Add(Play, OptionValues.WholeNumber("--seed", "repeatable random numbers", int.MinValue, 1));
var size = cli.Add(Play, OptionValues.WindowSize("--size", "window size, e.g. 1920x1080 (default: as the window was left)"));
var msaa = cli.Add(Play, OptionValues.Switch("--msaa", "smooth every edge with 4x multisampling (costly without a graphics card)"));
var desktopEntry = cli.Add(Play, OptionValues.Switch("--install-desktop-entry", "add Islet to this user's applications menu, then exit"));
var headless = cli.Add(Automation, OptionValues.Switch("--headless", "no window: fixed 1/60 s frames, as fast as possible"));
var script = cli.Add(Automation, OptionValues.Text("--script", "play an automation script (with or without a window)", "FILE"));
var screenshot = cli.Add(Automation, OptionValues.Text("--screenshot", "save a PNG screenshot after --frames frames (or when the script ends), exit", "PNG"));
// The last argument is the default, so a plain run reads 60, the same as typing --frames 60;
// FramesGiven below tells the two apart.
var frames = cli.Add(Automation, OptionValues.WholeNumber("--frames", "frames to play before the screenshot or the headless exit (default 60)", 0, 60));
var content = cli.Add(Automation, OptionValues.Text("--content", "read the tuning files from this folder", "DIR"));
var bench = cli.Add(Benchmarks, OptionValues.WholeNumber("--bench-frames", "play N frames in the window and print frame times", 0, 0));
Islet.App.Replay.ReplayCommandLine.Add(cli);
cli.Example("islet", "play, with the save in the player's data folder");
cli.Example("islet --headless --script moves.txt", "play a script without a window");
cli.Example("islet --script setup.txt --screenshot shot.png", "set a scene up, then save what the window shows");

return cli.Run(args, pr =>
{
    // Returns before any LaunchOptions is built, so with this switch the other options have no
    // effect and no game starts.
    if (pr.GetValue(desktopEntry)) return DesktopEntry.Install(Console.Out, Console.Error);
    return Launcher.Run(Islet.App.Replay.ReplayCommandLine.Read(pr, new LaunchOptions
    {
        SavePath = pr.GetValue(save),
        Seed = pr.GetValue(seed),
        Headless = pr.GetValue(headless),
        ScriptPath = pr.GetValue(script),
        ScreenshotPath = pr.GetValue(screenshot),
        Frames = pr.GetValue(frames),
        FramesGiven = Given(pr, frames),
        BenchFrames = pr.GetValue(bench),
        ContentDirectory = pr.GetValue(content),
        WindowSize = pr.GetValue(size),
        Msaa = pr.GetValue(msaa),
    }));
});
