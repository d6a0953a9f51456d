using System.Diagnostics;
using Islet.Content;

namespace Islet.Benchmarks;

/// <summary>
/// Game logic per frame, headless, on an island grown to a beach level (default 6, the largest):
/// the update of every component, sequences, tweens and navigation. A still island and one with
/// waves sent all round (a tap every half second, about four in flight), each over 10,000 frames
/// after a warm-up by wall time, with the bytes the frame allocates on this thread.
/// </summary>
internal static class GameFrameBenchmark
{
    private const int Frames = 10_000;
    /// <summary>Frames between sea taps while waves run: with a wave's journey of about two seconds, four are under way.</summary>
    public const int TapEvery = 30;

    public static int Run(string[] args)
    {
        int level = args.Length > 0 ? int.Parse(args[0]) : 6;
        var session = IslandSeed.Grow(level);
        var taps = new SeaTaps(session);
        int frame = 0;
        WarmUp.For(() => WavesFrame(session, taps, frame++));
        // let the warm-up's waves land and their pickups be collected
        session.Run(20f);
        Console.WriteLine($"game frame, {IslandSeed.Describe(session)}");

        var still = Measure(session, null);
        var waves = Measure(session, taps);
        Report("still island", still);
        Report("with waves  ", waves);
        return 0;
    }

    public static void WavesFrame(GameSession s, SeaTaps taps, int frame)
    {
        if (frame % TapEvery == 0) taps.Tap(frame / TapEvery % 4);
        else s.Frame();
    }

    private static (FrameTimings t, long bytes, double wallSeconds) Measure(GameSession session, SeaTaps? taps)
    {
        var t = new FrameTimings(Frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            long a = Stopwatch.GetTimestamp();
            if (taps != null) WavesFrame(session, taps, i); else session.Frame();
            t.Add(a, Stopwatch.GetTimestamp());
        }
        wall.Stop();
        return (t, GC.GetAllocatedBytesForCurrentThread() - before, wall.Elapsed.TotalSeconds);
    }

    private static void Report(string name, (FrameTimings t, long bytes, double wallSeconds) m)
    {
        double simulated = Frames / 60.0;
        Console.WriteLine($"  {name}: {m.t.Summary()}");
        Console.WriteLine($"  {name}: {simulated / m.wallSeconds:F0} x real time, {m.bytes / (double)Frames:F1} bytes allocated a frame");
    }
}
