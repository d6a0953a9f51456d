/*
 * Turns numbers, texts and raw bytes into a little-endian stream and back. ByteSink appends at
 * Length and ByteSource reads at Position, and both move on through their private Take, where the
 * growth and the bounds check live. The stream does not name its values' types, so reads must
 * follow the order and widths of the writes.
 */
using System.Buffers.Binary;
using System.Text;

namespace Islet.Automation.Replay;

/// <summary>A growable byte buffer, reused frame after frame, little-endian.</summary>
internal sealed class ByteSink
{
    private byte[] buffer;

    public ByteSink(int capacity = 4096) { buffer = new byte[capacity]; }

    public int Length { get; private set; }
    /// <summary>
    /// A view of the live buffer, not a copy: use it up before the next Clear or write.
    /// </summary>
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

    public void Clear() => Length = 0;

    /// <summary>
    /// Reserves n bytes for the caller to fill. A 4096-byte buffer with 4090 used grows to 8192 for
    /// 10 more bytes, but to 14090 for 10000. After a Clear the span can hold old bytes, so all of
    /// it must be written.
    /// </summary>
    private Span<byte> Take(int n)
    {
        if (Length + n > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + n));
        var span = buffer.AsSpan(Length, n);
        Length += n;
        return span;
    }

    public void Byte(byte b) => Take(1)[0] = b;
    public void Int(int v) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);
    public void UInt(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), v);
    public void ULong(ulong v) => BinaryPrimitives.WriteUInt64LittleEndian(Take(8), v);
    public void Float(float v) => Int(BitConverter.SingleToInt32Bits(v));
    public void Bytes(ReadOnlySpan<byte> b) => b.CopyTo(Take(b.Length));

    public void Text(string s)
    {
        int n = Encoding.UTF8.GetByteCount(s);
        Int(n);
        Encoding.UTF8.GetBytes(s, Take(n));
    }
}

/// <summary>Reads what a ByteSink wrote; running past the end is a damaged record.</summary>
internal ref struct ByteSource
{
    private readonly ReadOnlySpan<byte> data;
    /// <summary>
    /// Lives in the struct, so readers pass the source by ref; a copy would move on alone and the
    /// caller would read the same bytes twice.
    /// </summary>
    public int Position;

    public ByteSource(ReadOnlySpan<byte> data) { this.data = data; Position = 0; }

    public readonly int Remaining => data.Length - Position;

    private ReadOnlySpan<byte> Take(int n)
    {
        if (n < 0 || Position + n > data.Length) throw new RecordDamaged("it ends in the middle of a value");
        var s = data.Slice(Position, n);
        Position += n;
        return s;
    }

    public byte Byte() => Take(1)[0];
    public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public uint UInt() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
    public ulong ULong() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
    public float Float() => BitConverter.Int32BitsToSingle(Int());
    public ReadOnlySpan<byte> Bytes(int n) => Take(n);

    public string Text(int maxBytes = 1 << 16)
    {
        int n = Int();
        if (n < 0 || n > maxBytes) throw new RecordDamaged("a text has an impossible length");
        return Encoding.UTF8.GetString(Take(n));
    }
}

/// <summary>A record file that cannot be read: not a record, or damaged.</summary>
public sealed class RecordDamaged : Exception
{
    public RecordDamaged(string message) : base(message) { }
}
