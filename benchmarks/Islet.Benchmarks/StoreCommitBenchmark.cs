/*
 * Times Commit on a SQLite store in a fresh temporary folder, for frames that write 150, one or no
 * keys. Measure runs each case on the same store, one after another, and prints its summary. The
 * heavy case alone sets the exit code, 0 when its median meets the bar and 1 otherwise.
 */
using System.Diagnostics;
using Islet.Engine.Storage;

namespace Islet.Benchmarks;

/// <summary>
/// The end-of-frame commit. The bar is for a heavy frame: 150 float keys written, as a beach
/// ring of tiles does, median at most 2 ms. A one-key frame and a frame without writes are
/// shown for comparison.
/// </summary>
internal static class StoreCommitBenchmark
{
    private const int HeavyFrameKeys = 150;
    private const int WarmupFrames = 200;
    private const int MeasuredFrames = 2000;
    private const double BarMilliseconds = 2.0;

    public static int Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "islet-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The store is disposed on leaving the try block, before the finally block deletes the
            // folder holding its file.
            using var store = SqliteSettingsStore.OpenOrRecover(Path.Combine(folder, "save.db"), Console.Error);
            var heavy = Measure(store, HeavyFrameKeys);
            Measure(store, 1);
            Measure(store, 0);

            var passed = heavy.Median <= BarMilliseconds;
            Console.WriteLine($"store-commit bar: median of a {HeavyFrameKeys}-key frame <= {BarMilliseconds} ms: {(passed ? "met" : "NOT met")}");
            return passed ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static FrameTimings Measure(SqliteSettingsStore store, int keysPerFrame)
    {
        // Zero keys gives an empty array, so the write loop does nothing and Commit is timed with
        // no writes.
        var keys = Enumerable.Range(0, keysPerFrame).Select(i => $"Tile{i}X").ToArray();
        var timings = new FrameTimings(MeasuredFrames);
        long allocated = 0;

        for (var frame = 0; frame < WarmupFrames + MeasuredFrames; frame++)
        {
            for (var i = 0; i < keys.Length; i++)
                store.SetFloat(keys[i], frame * 0.25f + i);

            // Counters are read after the writes, so SetFloat's time and allocations stay out of
            // the result.
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            store.Commit();
            var end = Stopwatch.GetTimestamp();
            // Warm-up frames write and commit too, but are not recorded.
            if (frame >= WarmupFrames)
            {
                timings.Add(start, end);
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            }
        }

        Console.WriteLine($"store-commit {keysPerFrame,3} keys/frame: {timings.Summary()}, {allocated / MeasuredFrames} bytes allocated per commit");
        return timings;
    }
}
