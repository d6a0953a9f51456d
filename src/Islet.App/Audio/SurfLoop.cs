namespace Islet.App.Audio;

/// <summary>
/// The sea's murmur: filtered noise breathing in and out every eight seconds, with a little foam hiss at
/// each swell's top. Its end is cross-faded into its start, so it loops without a seam.
/// </summary>
internal static class SurfLoop
{
    private const float Seconds = 16f, SwellPeriod = 8f, Overlap = 1f;

    public static short[] Make(int rate)
    {
        int n = (int)(Seconds * rate), fade = (int)(Overlap * rate);
        var raw = new float[n + fade];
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
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = raw[i];
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            s[i] = raw[i] * w + raw[n + i] * (1f - w);
        }
        return MusicLoop.Normalise(s, 0.5f);
    }
}
