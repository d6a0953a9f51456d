namespace Islet.Automation.Replay;

/// <summary>
/// A record read back and checked whole before anything plays: its header, and its blocks of
/// frames. A record whose last block is cut off (a run that crashed or was killed) keeps every
/// whole block; anything else that does not add up is a damaged record.
/// </summary>
public sealed class RunRecord
{
    internal readonly record struct Block(int Offset, int Length, int Frames, ulong StoreDigest);

    public RecordHeader Header { get; }
    internal IReadOnlyList<Block> Blocks { get; }
    internal byte[] Bytes { get; }
    /// <summary>False when the run never wrote its closing block: it crashed, was killed, or is still going.</summary>
    public bool Finished { get; }
    public long FrameCount { get; }
    /// <summary>What the host wrote to the save after the last frame (the window's last place).</summary>
    internal List<KeyValuePair<string, Islet.Engine.Storage.StoreValue>> Tail { get; private init; } = new();
    /// <summary>The last block was written as the run closed, after the tail's writes.</summary>
    internal bool TailInLastBlock { get; private init; }
    /// <summary>The store as the run closed, tail and all; null for a run that did not close.</summary>
    internal ulong? EndDigest { get; private init; }

    private RunRecord(RecordHeader header, List<Block> blocks, byte[] bytes, bool finished)
    {
        Header = header;
        Blocks = blocks;
        Bytes = bytes;
        Finished = finished;
        foreach (var b in blocks) FrameCount += b.Frames;
    }

    /// <summary>Reads a record file; throws RecordDamaged (with the reason) or IOException.</summary>
    public static RunRecord Load(string path) => Parse(File.ReadAllBytes(path));

    public static RunRecord Parse(byte[] bytes)
    {
        var src = new ByteSource(bytes);
        var header = RecordHeader.Read(ref src);
        var blocks = new List<Block>();
        var tail = new List<KeyValuePair<string, Islet.Engine.Storage.StoreValue>>();
        bool finished = false, tailInLastBlock = false;
        ulong? endDigest = null;
        while (src.Remaining > 0)
        {
            if (src.Remaining < RecordBlock.HeaderSize) break; // cut off while writing
            uint kind = src.UInt();
            int length = src.Int();
            int frames = src.Int();
            ulong digest = src.ULong();
            ulong sum = src.ULong();
            if (kind == RecordBlock.Closing)
            {
                if (length < 0 || length != src.Remaining) throw new RecordDamaged("something follows its end");
                var tailBytes = src.Bytes(length);
                if (Checksum.Of(tailBytes) != sum) throw new RecordDamaged("its end is damaged");
                if (length > 0)
                {
                    var t = new ByteSource(tailBytes);
                    StoreWatch.Read(ref t, tail);
                }
                tailInLastBlock = frames == 1;
                endDigest = digest;
                finished = true;
                break;
            }
            if (kind != RecordBlock.Frames || length < 0 || frames <= 0) throw new RecordDamaged($"its block at byte {src.Position - RecordBlock.HeaderSize} is damaged");
            if (length > src.Remaining) break; // cut off while writing
            int offset = src.Position;
            if (Checksum.Of(src.Bytes(length)) != sum) throw new RecordDamaged($"its block at byte {offset - RecordBlock.HeaderSize} is damaged");
            blocks.Add(new Block(offset, length, frames, digest));
        }
        var record = new RunRecord(header, blocks, bytes, finished) { Tail = tail, TailInLastBlock = tailInLastBlock, EndDigest = endDigest };
        record.CheckFrames();
        return record;
    }

    // every block must hold exactly the frames it claims, or the replay would stop half-way
    private void CheckFrames()
    {
        var f = new FrameInput();
        foreach (var b in Blocks)
        {
            var src = new ByteSource(Bytes.AsSpan(b.Offset, b.Length));
            for (int i = 0; i < b.Frames; i++) f.Decode(ref src);
            if (src.Remaining != 0) throw new RecordDamaged($"its block at byte {b.Offset - RecordBlock.HeaderSize} is damaged");
        }
    }
}
