using System.Runtime;

namespace Islet.App.Window;

/// <summary>
/// Starting up (content, sprites, sounds, the first frame's batches) leaves the collector's heap
/// twice what play needs, committed until a full collection that a game in play rarely makes. One
/// compacting collection that hands the rest back, once the first frames are on screen, lowers the
/// window's resident memory for good; it costs a few milliseconds once, before play begins.
/// </summary>
public static class StartupGarbage
{
    /// <summary>The frame after which the start-up's garbage is let go.</summary>
    public const int AfterFrame = 2;

    public static void Release()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
