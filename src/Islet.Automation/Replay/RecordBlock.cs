namespace Islet.Automation.Replay;

/// <summary>
/// The frames come in blocks, one per flush: a block header (its kind, payload length, frame count,
/// the store's digest after its last frame, the payload's checksum), then the frames. A run that
/// ends cleanly writes a closing block with no frames.
/// </summary>
internal static class RecordBlock
{
    public const uint Frames = 0x4B4C4246; // "FBLK"
    public const uint Closing = 0x444E4546; // "FEND"
    public const int HeaderSize = 4 + 4 + 4 + 8 + 8;

    public static void WriteHeader(ByteSink sink, uint kind, ReadOnlySpan<byte> payload, int frames, ulong storeDigest)
    {
        sink.UInt(kind);
        sink.Int(payload.Length);
        sink.Int(frames);
        sink.ULong(storeDigest);
        sink.ULong(Checksum.Of(payload));
    }
}
