namespace Islet.App.Audio;

/// <summary>
/// The game's little sounds, made from sine waves and filtered noise at start-up: short, soft at
/// both ends (no clicks), mono 16-bit.
/// </summary>
internal static class SoundSynth
{
    public const int Rate = 44100;

    public static IEnumerable<(string name, short[] samples)> All()
    {
        yield return ("pop", Pop());
        yield return ("splash", Splash());
        yield return ("collect", Collect());
        yield return ("coins", Coins());
        yield return ("click", Click());
        yield return ("wave", Whoosh());
    }

    /// <summary>A bubbly pop: a sine gliding down fast, with a quick decay.</summary>
    public static short[] Pop()
    {
        var s = new float[(int)(0.16f * Rate)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 260f + 720f * MathF.Exp(-t * 38f);
            phase += 2 * Math.PI * f / Rate;
            s[i] = (float)Math.Sin(phase) * Env(t, 0.002f, 22f) * 0.8f;
        }
        return ToPcm(s);
    }

    /// <summary>Water: noise through a falling low-pass, swelling in then washing away.</summary>
    public static short[] Splash()
    {
        var s = new float[(int)(0.7f * Rate)];
        var rng = new NoiseSource(12345);
        float lp = 0f, lp2 = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float cutoff = 0.05f + 0.35f * MathF.Exp(-t * 5f);
            lp += (rng.Next() - lp) * cutoff;
            lp2 += (lp - lp2) * cutoff;
            float env = MathF.Min(1f, t / 0.03f) * MathF.Exp(-t * 5.5f);
            s[i] = lp2 * env * 2.2f;
        }
        return ToPcm(s);
    }

    /// <summary>Two bright rising notes, like a small chime.</summary>
    public static short[] Collect()
    {
        var s = new float[(int)(0.35f * Rate)];
        AddTone(s, 0f, 1318.5f, 0.5f, 14f);
        AddTone(s, 0.07f, 1975.5f, 0.45f, 11f);
        return ToPcm(s);
    }

    /// <summary>Three quick coin pings with a metallic overtone.</summary>
    public static short[] Coins()
    {
        var s = new float[(int)(0.5f * Rate)];
        float[] notes = [1568f, 2093f, 2637f];
        for (int k = 0; k < notes.Length; k++)
        {
            AddTone(s, k * 0.065f, notes[k], 0.38f, 12f);
            AddTone(s, k * 0.065f, notes[k] * 2.76f, 0.08f, 30f);
        }
        return ToPcm(s);
    }

    public static short[] Click()
    {
        var s = new float[(int)(0.05f * Rate)];
        AddTone(s, 0f, 1800f, 0.35f, 90f);
        return ToPcm(s);
    }

    /// <summary>A soft rising rush for a wave setting off.</summary>
    public static short[] Whoosh()
    {
        var s = new float[(int)(0.9f * Rate)];
        var rng = new NoiseSource(777);
        float lp = 0f, lp2 = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float u = t / 0.9f;
            float cutoff = 0.02f + 0.12f * MathF.Sin(MathF.PI * u);
            lp += (rng.Next() - lp) * cutoff;
            lp2 += (lp - lp2) * cutoff;
            s[i] = lp2 * MathF.Sin(MathF.PI * u) * 2.5f;
        }
        return ToPcm(s);
    }

    private static void AddTone(float[] s, float start, float freq, float amp, float decay)
    {
        int from = (int)(start * Rate);
        for (int i = from; i < s.Length; i++)
        {
            float t = (i - from) / (float)Rate;
            s[i] += MathF.Sin(MathF.Tau * freq * t) * Env(t, 0.003f, decay) * amp;
        }
    }

    /// <summary>A short linear attack, then exponential decay.</summary>
    private static float Env(float t, float attack, float decay) => MathF.Min(1f, t / attack) * MathF.Exp(-t * decay);

    private static short[] ToPcm(float[] s)
    {
        var pcm = new short[s.Length];
        int fade = Math.Min(s.Length, Rate / 200); // 5 ms tail fade
        for (int i = 0; i < s.Length; i++)
        {
            float v = s[i];
            if (i >= s.Length - fade) v *= (s.Length - i) / (float)fade;
            pcm[i] = (short)(Math.Clamp(v, -1f, 1f) * 32000f);
        }
        return pcm;
    }

    private struct NoiseSource(uint seed)
    {
        private uint state = seed | 1;
        public float Next()
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            return (state >> 8) * (2f / 16777216f) - 1f;
        }
    }
}
