using System.Diagnostics;

namespace Islet.Benchmarks;

/// <summary>
/// One hour of game time, headless, with waves sent all round, on an island grown to a beach level
/// (default 6). Reports the hour's wall time and the whole process's CPU (all threads, user and
/// system) for it, and the process's time from launch to the hour's end. The bar: 2,000 x real time,
/// an hour in 1.8 s.
/// </summary>
internal static class GameHourBenchmark
{
    private const int HourFrames = 3600 * 60;

    public static int Run(string[] args)
    {
        int level = args.Length > 0 ? int.Parse(args[0]) : 6;
        var process = Process.GetCurrentProcess();
        var session = IslandSeed.Grow(level);
        var taps = new SeaTaps(session);
        Console.WriteLine($"game hour, {IslandSeed.Describe(session)}");
        Console.WriteLine($"  at the start: {IslandSeed.Census(session)}; {taps}");

        var cpuBefore = process.TotalProcessorTime;
        var pauseBefore = GC.GetTotalPauseDuration();
        int gen0Before = GC.CollectionCount(0), gen1Before = GC.CollectionCount(1), gen2Before = GC.CollectionCount(2);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < HourFrames; i++) GameFrameBenchmark.WavesFrame(session, taps, i);
        wall.Stop();
        process.Refresh();
        var cpu = process.TotalProcessorTime - cpuBefore;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var sinceLaunch = DateTime.Now - process.StartTime;

        double s = wall.Elapsed.TotalSeconds;
        Console.WriteLine($"  the hour: {s:F2} s wall ({3600 / s:F0} x real time, {s * 1e6 / HourFrames:F2} us a frame), process CPU {cpu.TotalSeconds:F2} s");
        Console.WriteLine($"  launch to the hour's end: {sinceLaunch.TotalSeconds:F2} s; {allocated / (double)HourFrames:F1} bytes allocated a frame; peak RSS {process.PeakWorkingSet64 / (1024 * 1024)} MB; {IslandSeed.Pickups(session)} pickups at the end");
        Console.WriteLine($"  collections in the hour: {GC.CollectionCount(0) - gen0Before} gen0, {GC.CollectionCount(1) - gen1Before} gen1, {GC.CollectionCount(2) - gen2Before} gen2, paused {(GC.GetTotalPauseDuration() - pauseBefore).TotalMilliseconds:F0} ms");
        Console.WriteLine($"  at the end: {IslandSeed.Census(session)}");
        Console.WriteLine($"  bar: an hour in 1.8 s (2,000 x): {(s <= 1.8 ? "met" : "NOT met")}");
        return 0;
    }
}
