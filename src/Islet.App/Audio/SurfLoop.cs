namespace Islet.App.Audio;

/// <summary>
/// The sea's murmur: filtered noise breathing in and out every eight seconds, with a little foam hiss at
/// each swell's top. Its end is cross-faded into its start, so it loops without a seam.
/// </summary>
internal static class SurfLoop
{
    private const float Seconds = 16f, SwellPeriod = 8f, Overlap = 1f;

    private const float Peak = 0.5f;

    /// <summary>The loop as a WAV file in native memory, for the stream that plays it.</summary>
    public static NativeWav Make(int rate)
    {
        int n = (int)(Seconds * rate), fade = (int)(Overlap * rate);
        return NativeWav.Render(rate, n, n + fade, Peak, (raw, r) => Render(raw, r, n, fade));
    }

    // a second past the loop's end is made too, and faded into its start
    private static void Render(Span<float> raw, int rate, int n, int fade)
    {
        var rng = new SoundSynth.NoiseSource(9001);
        float lp = 0f, lp2 = 0f, hiss = 0f, prev = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            float t = i / (float)rate;
            float swell = 0.5f - 0.5f * MathF.Cos(MathF.Tau * t / SwellPeriod);
            float body = 0.3f + 0.7f * swell * swell;
            float cutoff = 0.015f + 0.035f * swell;
            float x = rng.Next();
            lp += (x - lp) * cutoff;
            lp2 += (lp - lp2) * cutoff;
            // foam: the noise's fast part, only near the top of a swell
            hiss += ((x - prev) - hiss) * 0.25f;
            prev = x;
            float foam = MathF.Max(0f, swell - 0.7f) * 0.12f;
            raw[i] = lp2 * body * 3.2f + hiss * foam;
        }
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            raw[i] = raw[i] * w + raw[n + i] * (1f - w);
        }
    }
}
