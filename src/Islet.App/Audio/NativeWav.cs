using System.Runtime.InteropServices;

namespace Islet.App.Audio;

/// <summary>
/// A mono 16-bit WAV file in native memory, for a bed the sound library streams from as it plays.
/// The samples are made as floats in the same block, then packed to 16 bits over them and the block
/// cut down to the file: a minute of music never passes through the collector's heap, whose large
/// objects would stay committed long after start-up.
/// </summary>
internal sealed unsafe class NativeWav : IDisposable
{
    /// <summary>Fills the floats with the sound, at the given sample rate.</summary>
    public delegate void Renderer(Span<float> samples, int rate);

    private byte* data;

    private NativeWav(byte* data, int size, int rate, int samples)
    {
        this.data = data; Size = size; Rate = rate; SampleCount = samples;
    }

    public byte* Data => data;
    public int Size { get; }
    public int Rate { get; }
    public int SampleCount { get; }

    /// <summary>The whole file (valid until disposed).</summary>
    public ReadOnlySpan<byte> Bytes => new(data, Size);

    /// <summary>The 16-bit samples (valid until disposed).</summary>
    public ReadOnlySpan<short> Samples => new(data + Wav.HeaderBytes, SampleCount);

    /// <summary>
    /// Renders <paramref name="working"/> floats, keeps the first <paramref name="samples"/> of them
    /// scaled to <paramref name="peak"/> (no tail fade: a loop's last sample runs on into its first).
    /// </summary>
    public static NativeWav Render(int rate, int samples, int working, float peak, Renderer render)
    {
        working = Math.Max(working, samples);
        // the header, then the floats (the header's 44 bytes keep them aligned)
        var block = (byte*)NativeMemory.AllocZeroed((nuint)(Wav.HeaderBytes + (long)working * sizeof(float)));
        var floats = new Span<float>(block + Wav.HeaderBytes, working);
        render(floats, rate);
        // sample i goes to byte 2i after the header, over float i/2 that was read before it
        Pack(floats[..samples], peak, new Span<short>(block + Wav.HeaderBytes, samples));
        int size = Wav.HeaderBytes + samples * sizeof(short);
        Wav.WriteHeader(new Span<byte>(block, Wav.HeaderBytes), rate, samples);
        block = (byte*)NativeMemory.Realloc(block, (nuint)size);
        return new NativeWav(block, size, rate, samples);
    }

    /// <summary>
    /// Scales to a peak and writes 16-bit samples; <paramref name="into"/> may lie over the start of
    /// <paramref name="s"/> (each float is read before its place is written).
    /// </summary>
    public static void Pack(ReadOnlySpan<float> s, float peak, Span<short> into)
    {
        float max = 1e-6f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) into[i] = (short)(Math.Clamp(s[i] * k, -1f, 1f) * 32000f);
    }

    public void Dispose()
    {
        if (data == null) return;
        NativeMemory.Free(data);
        data = null;
    }
}
