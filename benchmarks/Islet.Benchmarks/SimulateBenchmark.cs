using Islet.Automation.Simulation;
using System.Diagnostics;
using Islet.App.Simulation;
using Islet.Content.Data;

namespace Islet.Benchmarks;

/// <summary>
/// The balance simulator on one core: game hours of the greedy bot per wall second, and where the
/// time goes (the game's frames, the bot's decisions and taps, the once-a-second samples).
/// </summary>
internal static class SimulateBenchmark
{
    public static int Run(string[] args)
    {
        int minutes = args.Length > 0 && int.TryParse(args[0], out int m) ? m : 60;
        const int seeds = 3;
        var content = GameContent.Load();
        SimRun.Play(content, BotKind.Greedy, seed: 99, minutes: 2); // warm up the code paths

        var wallTimes = new List<double>();
        var perFrameUs = new List<double>();
        var cpu = Process.GetCurrentProcess();
        var cpuBefore = cpu.TotalProcessorTime;
        var threadBefore = MainThreadCpu();
        var timings = new SimRun.Timings();
        for (int seed = 1; seed <= seeds; seed++)
        {
            var sw = Stopwatch.StartNew();
            SimRun.Play(content, BotKind.Greedy, seed, minutes, timings: timings);
            wallTimes.Add(sw.Elapsed.TotalSeconds);
            perFrameUs.Add(sw.Elapsed.TotalMilliseconds * 1000 / (minutes * 3600.0));
        }
        cpu.Refresh();
        double processCpu = (cpu.TotalProcessorTime - cpuBefore).TotalSeconds;
        double threadCpu = (MainThreadCpu() - threadBefore).TotalSeconds;
        wallTimes.Sort();
        perFrameUs.Sort();
        double median = wallTimes[seeds / 2];
        double all = timings.Bot + timings.Game + timings.Samples;
        Console.WriteLine($"simulate greedy, {minutes} game minutes a run, {seeds} seeds, one core:");
        Console.WriteLine($"  wall per run (median) {median:0.00} s = {minutes * 60 / median:0}x real time ({perFrameUs[seeds / 2]:0.0} us a frame); runs {string.Join(", ", wallTimes.Select(w => w.ToString("0.00")))} s");
        Console.WriteLine($"  cpu: process (all threads, user+system) {processCpu:0.00} s, main thread {threadCpu:0.00} s, wall {wallTimes.Sum():0.00} s");
        Console.WriteLine($"  time: game frames {100 * timings.Game / all:0}%, bot {100 * timings.Bot / all:0}%, samples {100 * timings.Samples / all:0}%");
        return 0;
    }

    private static TimeSpan MainThreadCpu()
    {
        // the main thread is the process's first; its CPU is user+system of that thread
        using var p = Process.GetCurrentProcess();
        foreach (ProcessThread t in p.Threads) return t.TotalProcessorTime;
        return TimeSpan.Zero;
    }
}
