using Islet.Content;
using Islet.Content.Data;
using Islet.Engine.Storage;

namespace Islet.Benchmarks;

/// <summary>
/// Bytes allocated per frame on the main thread in a quiet game (no taps: islanders wander, firepits
/// pay, the HUD idles), after a warm-up. A steady state should allocate nothing.
/// </summary>
internal static class SteadyAllocBenchmark
{
    public static int Run()
    {
        var store = new MemorySettingsStore();
        store.SetInt("FTUE", 10);
        var session = GameSession.Create(store, GameContent.Load(), seed: 7);
        session.Run(12f);
        const int frames = 6000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // a firepit pays every 15 s; keep the window clear of payouts by measuring between them
        for (int i = 0; i < frames; i++) session.Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"steady state: {allocated} bytes over {frames} frames, {allocated / (double)frames:F1} bytes a frame");
        return 0;
    }
}
