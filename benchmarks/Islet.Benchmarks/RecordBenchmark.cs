using Islet.Automation.Replay;
using System.Diagnostics;
using System.Numerics;
using Islet.App.Replay;
using Islet.Content;
using Islet.Content.Data;
using Islet.Engine.Storage;

namespace Islet.Benchmarks;

/// <summary>
/// What recording a run costs a frame: the recorder's own time and allocations, measured around its
/// call on a game being played (a finger dragging, so every frame has something to write), next to
/// the frame itself; and the bytes a game minute takes on disk.
/// </summary>
internal static class RecordBenchmark
{
    public static int Run()
    {
        var store = new MemorySettingsStore();
        store.SetInt("FTUE", 10);
        var session = GameSession.Create(store, GameContent.Load(), seed: 3);
        string path = Path.Combine(Path.GetTempPath(), $"islet-record-bench-{Environment.ProcessId}.islrec");
        var header = new RecordHeader { Build = RecordHeader.ThisBuild, ContentHash = RecordHeader.HashContent(null), Seed = 3, Width = 1280, Height = 720, Store = StoreDigest.Snapshot(store) };
        using (var writer = new RecordWriter(path, header, store))
        {
            session.Run(2f);
            const int frames = 36_000; // ten game minutes
            var record = new FrameTimings(frames);
            var game = new FrameTimings(frames);
            long recordAlloc = 0;
            var pointer = session.Host.Pointer;
            var fingers = new Islet.Engine.Input.FingerFeed();
            for (int i = 0; i < frames; i++)
            {
                // a slow circle with the finger down half the time: positions change every frame
                bool down = i / 90 % 2 == 0;
                var at = new Vector2(640 + 200 * MathF.Cos(i * 0.01f), 360 + 120 * MathF.Sin(i * 0.01f));
                fingers.Begin();
                if (down) fingers.Down(0, at, 1f / 60f);
                fingers.Apply(pointer);
                pointer.Feed(down, at);

                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                writer.Add(session.Host, session.Camera, 1f / 60f);
                long t1 = Stopwatch.GetTimestamp();
                recordAlloc += GC.GetAllocatedBytesForCurrentThread() - a0;
                session.Host.Frame(1f / 60f);
                long t2 = Stopwatch.GetTimestamp();
                record.Add(t0, t1);
                game.Add(t1, t2);
            }
            writer.Flush();
            long bytes = new FileInfo(path).Length;
            Console.WriteLine($"recording, {frames} frames (ten game minutes) with a finger moving every frame:");
            Console.WriteLine($"  recorder per frame: median {record.Median * 1000:0.00} us, p99 {record.Percentile(0.99) * 1000:0.00} us, max {record.Max:0.000} ms (the once-a-second block write)");
            Console.WriteLine($"  game frame:         {game.Summary()}");
            Console.WriteLine($"  recorder allocations: {recordAlloc / (double)frames:0.0} bytes a frame on average");
            Console.WriteLine($"  record size: {bytes / 1024.0:0} KB for ten minutes = {bytes / 10.0 / 1024:0} KB a game minute");
        }
        File.Delete(path);
        return 0;
    }
}
