using System.Buffers.Binary;

namespace Islet.Engine.Storage;

/// <summary>
/// SQLite writes whole pages, and reads past a cut end as zeros without a word; so a save that is
/// not a whole number of pages, or shorter than its header says, was cut short and is damaged.
/// Where a write-ahead log holds frames, the main file is not the whole story and is left to SQLite.
/// </summary>
internal static class SaveFileLength
{
    private const int HeaderLength = 100;
    private static readonly byte[] Magic = "SQLite format 3\0"u8.ToArray();

    public static void Check(string path)
    {
        var wal = new FileInfo(path + "-wal");
        if (wal.Exists && wal.Length > 0)
            return;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        long length = file.Length;
        if (length == 0)
            return;
        Span<byte> header = stackalloc byte[HeaderLength];
        if (length < HeaderLength || file.ReadAtLeast(header, HeaderLength, throwOnEndOfStream: false) < HeaderLength)
            throw new DamagedSaveException("the file is cut short");
        if (!header[..Magic.Length].SequenceEqual(Magic))
            return; // not a database at all: SQLite says so itself
        int pageSize = BinaryPrimitives.ReadUInt16BigEndian(header[16..]);
        if (pageSize == 1) pageSize = 65536;
        if (pageSize < 512 || length % pageSize != 0)
            throw new DamagedSaveException("the file is cut short");
        uint changeCounter = BinaryPrimitives.ReadUInt32BigEndian(header[24..]);
        uint pages = BinaryPrimitives.ReadUInt32BigEndian(header[28..]);
        uint validFor = BinaryPrimitives.ReadUInt32BigEndian(header[92..]);
        if (validFor == changeCounter && (long)pages * pageSize > length)
            throw new DamagedSaveException("the file is cut short");
    }
}
