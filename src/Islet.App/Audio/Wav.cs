using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Islet.App.Audio;

/// <summary>A mono 16-bit PCM WAV file in memory.</summary>
public static class Wav
{
    public const int HeaderBytes = 44;

    public static int SizeOf(short[] samples) => HeaderBytes + samples.Length * 2;

    public static byte[] Encode(short[] samples, int rate)
    {
        var bytes = new byte[SizeOf(samples)];
        Encode(samples, rate, bytes);
        return bytes;
    }

    /// <summary>Writes the file into a buffer of SizeOf(samples) bytes (native memory will do).</summary>
    public static void Encode(short[] samples, int rate, Span<byte> into)
    {
        WriteHeader(into, rate, samples.Length);
        // the samples are little-endian already on every machine this runs on
        MemoryMarshal.AsBytes(samples.AsSpan()).CopyTo(into[HeaderBytes..]);
    }

    /// <summary>The 44-byte header of a file of that many samples.</summary>
    public static void WriteHeader(Span<byte> into, int rate, int sampleCount)
    {
        int dataBytes = sampleCount * 2;
        "RIFF"u8.CopyTo(into);
        BinaryPrimitives.WriteInt32LittleEndian(into[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(into[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(into[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(into[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(into[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(into[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(into[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(into[34..], 16);
        "data"u8.CopyTo(into[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[40..], dataBytes);
    }
}
