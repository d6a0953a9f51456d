using System.Diagnostics;
using Islet.Engine.Storage;

namespace Islet.Benchmarks;

/// <summary>
/// Opening the largest save at start: every tile's place and building (beach level 6, 169 tiles),
/// read whole and checked (length, integrity, a write that changes nothing). Part of the start's
/// one-second budget; the figure to watch is the median.
/// </summary>
internal static class StoreOpenBenchmark
{
    private const int Tiles = 169;
    private const int Warmup = 5;
    private const int Measured = 40;

    public static int Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "islet-bench-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(folder, "save.db");
        try
        {
            using (var store = SqliteSettingsStore.OpenOrRecover(path, Console.Error))
            {
                for (int i = 0; i < Tiles; i++)
                {
                    store.SetFloat($"Tile{i}X", i * 0.28f);
                    store.SetFloat($"Tile{i}Z", i * -0.28f);
                    store.SetInt($"Spot_{i}State", 1 + i % 3);
                    store.SetInt($"Spot_{i}Level", 1 + i % 10);
                }
            }

            var timings = new FrameTimings(Measured);
            for (int run = 0; run < Warmup + Measured; run++)
            {
                var start = Stopwatch.GetTimestamp();
                SqliteSettingsStore.OpenOrRecover(path, Console.Error).Dispose();
                var end = Stopwatch.GetTimestamp();
                if (run >= Warmup) timings.Add(start, end);
            }
            Console.WriteLine($"store-open {Tiles * 4} keys, {new FileInfo(path).Length / 1024} KiB: {timings.Summary().Replace("frames", "opens")}");
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
