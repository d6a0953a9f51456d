using Islet.Automation;
using Islet.Content;
using Islet.Engine.Hosting;
using Islet.Engine.Scene;
using Islet.Engine.Storage;

namespace Islet.Automation.Replay;

/// <summary>
/// Feeds a record's frames to a game in place of the window or a script, and checks at the end of
/// every block that the store is the one the recorded run had there.
/// </summary>
public sealed class ReplayFeed
{
    private readonly RunRecord record;
    private readonly ISettingsStore store;
    private readonly DoorReplay doors;
    private readonly Islet.Engine.Canvas.CanvasRoot? canvas;
    private readonly FrameInput frame = new();
    private int block = -1, left, position;

    public long FramesPlayed { get; private set; }
    /// <summary>The first frame after which the store differed from the record's, or -1.</summary>
    public long DivergedAfter { get; private set; } = -1;
    public bool Done { get; private set; }

    public ReplayFeed(RunRecord record, GameSession session)
    {
        this.record = record;
        store = session.Store;
        // recorded script lines act through a context of their own; its pointer feeds nothing
        doors = new DoorReplay(new ScriptContext(session, TextWriter.Null, _ => { }));
        canvas = session.Host.CanvasRoot?.GetComponent<Islet.Engine.Canvas.CanvasRoot>();
    }

    /// <summary>Feeds the next frame's inputs and gives its time step; false once the record is over.</summary>
    public bool Next(GameHost host, Camera camera, out float dt)
    {
        dt = 0f;
        if (Done) return false;
        while (left == 0)
        {
            if (block + 1 >= record.Blocks.Count)
            {
                // the host's writes after the last frame, before or after the last block's check as it was taken
                if (!record.TailInLastBlock && block >= 0) Check(record.Blocks[block].StoreDigest);
                StoreWatch.Replay(store, record.Tail);
                store.Commit();
                if (record.TailInLastBlock && block >= 0) Check(record.Blocks[block].StoreDigest);
                if (record.EndDigest is { } end) Check(end);
                Done = true;
                return false;
            }
            if (block >= 0) Check(record.Blocks[block].StoreDigest);
            block++;
            left = record.Blocks[block].Frames;
            position = record.Blocks[block].Offset;
        }
        var b = record.Blocks[block];
        var src = new ByteSource(record.Bytes.AsSpan(position, b.Offset + b.Length - position));
        frame.Decode(ref src);
        position += src.Position;
        left--;
        frame.Apply(host, camera, canvas, store, doors);
        dt = frame.Dt;
        FramesPlayed++;
        return true;
    }

    private void Check(ulong recorded)
    {
        if (DivergedAfter < 0 && StoreDigest.Of(store) != recorded) DivergedAfter = FramesPlayed;
    }
}
