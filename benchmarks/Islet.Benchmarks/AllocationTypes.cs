/*
 * Tallies sampled allocation bytes by type name over two runs of 60,000 frames on one grown
 * island, first without taps and then with them. Run drives the frames while the runtime delivers
 * its events to OnEventWritten, which adds to the shared dictionary. The listening flag limits
 * counting to the frame loops, and each pass clears the tally before it starts.
 */
using System.Diagnostics.Tracing;

namespace Islet.Benchmarks;

/// <summary>
/// Which types a stretch of frames allocates, from the runtime's allocation samples (one about every
/// 100 KB): `alloc-types [LEVEL]` prints the still island's and the waves' share by type.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    /// <summary>
    /// Every access takes a lock on this dictionary, since events may arrive on a thread other than
    /// the one running frames.
    /// </summary>
    private readonly Dictionary<string, long> bytes = new();
    private bool listening;

    public static int Run(string[] args)
    {
        int level = args.Length > 0 ? int.Parse(args[0]) : 6;
        var session = IslandSeed.Grow(level);
        var taps = new SeaTaps(session);
        int frame = 0;
        WarmUp.For(() => GameFrameBenchmark.WavesFrame(session, taps, frame++), seconds: 1.0);
        session.Run(20f);
        using var listener = new AllocationTypes();
        foreach (bool waves in new[] { false, true })
        {
            listener.Clear();
            listener.listening = true;
            for (int i = 0; i < 60_000; i++)
            {
                if (waves) GameFrameBenchmark.WavesFrame(session, taps, i); else session.Frame();
            }
            listener.listening = false;
            Console.WriteLine(waves ? "with waves, 60,000 frames:" : "still island, 60,000 frames:");
            listener.Print();
        }
        return 0;
    }

    private void Clear() { lock (bytes) bytes.Clear(); }

    private void Print()
    {
        lock (bytes)
            foreach (var (type, n) in bytes.OrderByDescending(kv => kv.Value).Take(25))
                Console.WriteLine($"  {n / 1024,8} KB  {type}");
    }

    /// <summary>
    /// The base constructor can call this for sources that already exist, before any constructor
    /// body here would run.
    /// </summary>
    protected override void OnEventSourceCreated(EventSource source)
    {
        // the allocation tick is in the runtime's GC keyword at verbose level
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!listening || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        // Payload positions are looked up by name; without a type the event is dropped, and
        // without a size it counts as 100,000 bytes.
        int typeAt = e.PayloadNames!.IndexOf("TypeName"), sizeAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeAt < 0) return;
        string type = e.Payload[typeAt] as string ?? "?";
        long size = sizeAt >= 0 ? Convert.ToInt64(e.Payload[sizeAt]) : 100_000;
        lock (bytes) bytes[type] = bytes.GetValueOrDefault(type) + size;
    }
}
