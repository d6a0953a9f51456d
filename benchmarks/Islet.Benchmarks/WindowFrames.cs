using System.Diagnostics;
using System.Globalization;
using System.Text;
using Islet.App;
using Islet.Automation;

namespace Islet.Benchmarks;

/// <summary>
/// The window's frame at any beach level: the island is grown headless first (IslandSeed, nothing
/// loaded from a save), then the same game opens in a window and plays `--bench-frames` with a sea
/// tap every half second. Prints the window's own bench line, then the whole process's CPU per
/// frame (all threads: the GL driver draws on the CPU here) and its peak resident memory:
/// `window [LEVEL] [FRAMES] [WIDTHxHEIGHT]`.
/// </summary>
internal static class WindowFrames
{
    public static int Run(string[] args)
    {
        int level = args.Length > 0 ? int.Parse(args[0]) : 6;
        int frames = args.Length > 1 ? int.Parse(args[1]) : 600;
        string size = args.Length > 2 ? args[2] : "1280x720";
        var session = IslandSeed.Grow(level);
        var parts = size.Split('x');
        session.Camera.ScreenWidth = int.Parse(parts[0]);
        session.Camera.ScreenHeight = int.Parse(parts[1]);
        var taps = new SeaTaps(session);
        Console.WriteLine($"window frames, {IslandSeed.Describe(session)}");

        var s = new StringBuilder();
        for (int i = 0; i * GameFrameBenchmark.TapEvery < frames + GameFrameBenchmark.TapEvery; i++)
        {
            var p = taps.Point(i % 4);
            s.AppendLine(string.Create(CultureInfo.InvariantCulture, $"tap-screen {p.X:0} {p.Y:0}"));
            s.AppendLine($"frames {GameFrameBenchmark.TapEvery - 1}");
        }
        var script = Script.Parse(s.ToString());

        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        int code = WindowLauncher.Run(session, script, new LaunchOptions { BenchFrames = frames, WindowSize = size }, Console.Out, Console.Error);
        wall.Stop();
        process.Refresh();
        double cpuMs = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds;
        Console.WriteLine(FormattableString.Invariant(
            $"  whole process over the window's life: {cpuMs / frames:F2} ms CPU a frame (all threads, with opening and closing), {wall.Elapsed.TotalMilliseconds / frames:F2} ms wall a frame; peak RSS {process.PeakWorkingSet64 / (1024 * 1024)} MB"));
        return code;
    }
}
