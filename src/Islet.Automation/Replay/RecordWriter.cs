using System.Diagnostics;
using Islet.Automation;
using Islet.Engine.Hosting;
using Islet.Engine.Scene;
using Islet.Engine.Storage;

namespace Islet.Automation.Replay;

/// <summary>
/// Writes a run's record as it goes: the header at once, then each frame's inputs into a buffer
/// that goes to the file about once a second, so a crash loses at most the last second.
/// Beyond its size limit it stops recording (the record so far stays whole).
/// </summary>
public sealed class RecordWriter : IDisposable
{
    private readonly FileStream file;
    private readonly ISettingsStore store;
    private readonly ByteSink frames = new(64 * 1024);
    private readonly ByteSink blockHead = new(RecordBlock.HeaderSize);
    private readonly Stopwatch sinceFlush = Stopwatch.StartNew();
    private readonly long maxBytes;
    private FrameInput current = new(), before = new();
    private int framesInBlock;
    private bool closed;
    private long written; // the file's length, kept here: asking the file is a system call
    private DoorLog? doors;
    private StoreWatch? watch;
    private Islet.Engine.Canvas.CanvasRoot? canvas;

    public string Path { get; }
    public long FramesWritten { get; private set; }
    /// <summary>True once the size limit stopped the recording.</summary>
    public bool Full { get; private set; }

    public static readonly TimeSpan FlushEvery = TimeSpan.FromSeconds(1);
    // headless runs make thousands of frames a second: a block also ends at this size, so the buffer never grows
    private const int BlockBytes = 60 * 1024;
    private readonly List<string> keys = new();

    private readonly TimeSpan flushEvery;

    public RecordWriter(string path, RecordHeader header, ISettingsStore store, long maxBytes = long.MaxValue, TimeSpan? flushEvery = null)
    {
        this.flushEvery = flushEvery ?? FlushEvery;
        Path = path;
        this.store = store;
        this.maxBytes = maxBytes;
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        var head = new ByteSink();
        header.Write(head);
        file.Write(head.Written);
        file.Flush(true);
        written = head.Length;
    }

    /// <summary>Hooks the writer to a host: every frame's inputs, and the close when the game ends.</summary>
    public void Attach(GameHost host, Camera camera)
    {
        doors = new DoorLog();
        host.Scene.Services.Set(doors);
        watch = store as StoreWatch;
        canvas = host.CanvasRoot?.GetComponent<Islet.Engine.Canvas.CanvasRoot>();
        var earlier = host.FrameStarting;
        host.FrameStarting = dt => { earlier?.Invoke(dt); Add(host, camera, dt); };
        // blocks end after a frame, once the store holds what the frame did: a replay checks it there
        var after = host.AfterFrame;
        host.AfterFrame = () => { after?.Invoke(); FrameEnded(); if (watch != null) watch.InFrame = false; };
        var onExit = host.OnExit;
        host.OnExit = () => { onExit?.Invoke(); Dispose(); };
    }

    public void Add(GameHost host, Camera camera, float dt)
    {
        if (closed || Full)
        {
            watch?.Pending.Clear(); // nobody will read them
            return;
        }
        current.Capture(host, camera, canvas, dt, doors, watch);
        if (watch != null) watch.InFrame = true;
        current.Encode(before, frames);
        (current, before) = (before, current);
        framesInBlock++;
        FramesWritten++;
    }

    /// <summary>After each frame: about once a second (or when the buffer is full) the frames go to the file.</summary>
    public void FrameEnded()
    {
        if (closed || Full || framesInBlock == 0) return;
        if (sinceFlush.Elapsed < flushEvery && frames.Length < BlockBytes) return;
        Flush();
        if (written > maxBytes) Full = true;
    }

    /// <summary>Writes the frames so far as one block, with the store as they left it (call between frames).</summary>
    public void Flush()
    {
        if (closed) return;
        sinceFlush.Restart();
        if (framesInBlock == 0) return;
        WriteBlock(RecordBlock.Frames, frames.Written, framesInBlock);
        frames.Clear();
        framesInBlock = 0;
    }

    private void WriteBlock(uint kind, ReadOnlySpan<byte> payload, int count)
    {
        blockHead.Clear();
        RecordBlock.WriteHeader(blockHead, kind, payload, count, StoreDigest.Of(store, keys));
        file.Write(blockHead.Written);
        file.Write(payload);
        file.Flush();
        written += blockHead.Length + payload.Length;
    }

    public void Dispose()
    {
        if (closed) return;
        // what the host wrote after the last frame (the window's last place) closes the record
        var tail = new ByteSink(64);
        StoreWatch.Write(tail, watch?.Pending ?? []);
        // frames flushed only now carry the store with those writes in: the closing block says so
        bool tailInLastBlock = framesInBlock > 0;
        Flush();
        WriteBlock(RecordBlock.Closing, tail.Written, tailInLastBlock ? 1 : 0);
        closed = true;
        file.Dispose();
    }
}
