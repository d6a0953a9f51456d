namespace Islet.App.CanvasDraw;

/// <summary>
/// Mipmap levels of premultiplied RGBA8 pixels made on the CPU, level after level in one buffer (the
/// layout raylib uploads from). Made on a worker, they spare the window's thread the driver's own
/// mipmap generation, which under software OpenGL first compiles a blit pipeline (about a tenth of a
/// second at start). Each level averages the texels of the one above that it covers (2 × 2, or
/// partly covered ones weighted where a side is odd); the pixels are premultiplied, so plain
/// averaging blends colour and coverage correctly.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels down to 1 × 1, as OpenGL wants for a complete mipmapped texture.</summary>
    public static int LevelCount(int width, int height)
    {
        int n = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            n++;
        }
        return n;
    }

    /// <summary>Bytes of all levels together.</summary>
    public static int TotalBytes(int width, int height)
    {
        int total = 0;
        for (int i = LevelCount(width, height); i > 0; i--)
        {
            total += width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>Level 0 copied from the given pixels, then every smaller level.</summary>
    public static byte[] Build(ReadOnlySpan<byte> level0, int width, int height)
    {
        var all = new byte[TotalBytes(width, height)];
        level0[..(width * height * 4)].CopyTo(all);
        BuildAfter(all, width, height);
        return all;
    }

    /// <summary>Every smaller level, after level 0 at the start of a buffer of TotalBytes (native memory will do).</summary>
    public static void BuildAfter(Span<byte> all, int width, int height)
    {
        int offset = 0;
        while (width > 1 || height > 1)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            int next = offset + width * height * 4;
            Halve(all.Slice(offset, width * height * 4), width, height, all.Slice(next, w * h * 4), w, h);
            offset = next;
            width = w;
            height = h;
        }
    }

    private static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh)
    {
        if (sw == 2 * dw && sh == 2 * dh)
        {
            for (int y = 0; y < dh; y++)
                for (int x = 0; x < dw; x++)
                {
                    int a = (2 * y * sw + 2 * x) * 4, b = a + sw * 4, d = (y * dw + x) * 4;
                    for (int c = 0; c < 4; c++)
                        dst[d + c] = (byte)((src[a + c] + src[a + 4 + c] + src[b + c] + src[b + 4 + c] + 2) >> 2);
                }
            return;
        }
        // an odd side: each texel averages the area it covers above, partly covered texels weighted
        var tx = Taps(sw, dw);
        var ty = Taps(sh, dh);
        var rows = new float[dw * sh * 4];
        for (int y = 0; y < sh; y++)
            for (int x = 0; x < dw; x++)
            {
                var (first, weights) = tx[x];
                for (int c = 0; c < 4; c++)
                {
                    float sum = 0f;
                    for (int k = 0; k < weights.Length; k++) sum += weights[k] * src[(y * sw + first + k) * 4 + c];
                    rows[(y * dw + x) * 4 + c] = sum;
                }
            }
        for (int y = 0; y < dh; y++)
        {
            var (first, weights) = ty[y];
            for (int x = 0; x < dw; x++)
                for (int c = 0; c < 4; c++)
                {
                    float sum = 0f;
                    for (int k = 0; k < weights.Length; k++) sum += weights[k] * rows[((first + k) * dw + x) * 4 + c];
                    dst[(y * dw + x) * 4 + c] = (byte)Math.Clamp(sum + 0.5f, 0f, 255f);
                }
        }
    }

    /// <summary>For each texel along a side of the smaller level: the first texel above it covers, and the weights.</summary>
    private static (int First, float[] Weights)[] Taps(int from, int to)
    {
        var taps = new (int, float[])[to];
        float ratio = (float)from / to;
        for (int i = 0; i < to; i++)
        {
            float lo = i * ratio, hi = (i + 1) * ratio;
            int first = (int)MathF.Floor(lo), last = Math.Min(from - 1, (int)MathF.Ceiling(hi) - 1);
            var w = new float[last - first + 1];
            for (int k = first; k <= last; k++) w[k - first] = (MathF.Min(hi, k + 1) - MathF.Max(lo, k)) / ratio;
            taps[i] = (first, w);
        }
        return taps;
    }
}
