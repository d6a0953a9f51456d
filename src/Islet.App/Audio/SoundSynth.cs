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
        yield return ("purchase", Purchase());
        yield return ("upgrade", Upgrade());
        yield return ("expand", Expand());
        yield return ("refused", Refused());
        yield return ("notyet", NotYet());
    }

    /// <summary>The looping beds, slower to make: built off the main thread.</summary>
    public static IEnumerable<(string name, NativeWav wav)> Loops()
    {
        yield return ("surf", SurfLoop.Make(LoopRate));
        yield return ("music", MusicLoop.Make(LoopRate));
    }

    /// <summary>The beds are soft and low: half the one-shots' rate is plenty.</summary>
    public const int LoopRate = 22050;

    /// <summary>A bright little rising arpeggio (G, C, E): something bought.</summary>
    public static short[] Purchase()
    {
        var s = new float[(int)(0.4f * Rate)];
        float[] notes = [783.99f, 1046.5f, 1318.5f];
        for (int k = 0; k < notes.Length; k++)
        {
            Mallet(s, k * 0.06f, notes[k], 0.34f, 10f);
        }
        return ToPcm(s);
    }

    /// <summary>Four notes climbing the pentatonic scale with a shimmer on top: something grew.</summary>
    public static short[] Upgrade()
    {
        var s = new float[(int)(0.45f * Rate)];
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int k = 0; k < notes.Length; k++) Mallet(s, k * 0.06f, notes[k], 0.3f, 11f);
        AddTone(s, 0.18f, 2093f, 0.06f, 10f);
        return ToPcm(s);
    }

    /// <summary>Sand rushing out under a rising open chord: the beach grows.</summary>
    public static short[] Expand()
    {
        var s = new float[(int)(1.2f * Rate)];
        var rng = new NoiseSource(4242);
        float lp = 0f, lp2 = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float u = t / 1.2f;
            float cutoff = 0.03f + 0.1f * MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.4f));
            lp += (rng.Next() - lp) * cutoff;
            lp2 += (lp - lp2) * cutoff;
            s[i] = lp2 * MathF.Sin(MathF.PI * u) * 1.6f;
        }
        float[] chord = [392f, 523.25f, 659.25f, 783.99f];
        for (int k = 0; k < chord.Length; k++) Mallet(s, 0.1f + k * 0.09f, chord[k], 0.2f, 3.5f);
        return ToPcm(s);
    }

    /// <summary>A soft low "uh-uh": two falling notes, round and dull, never a buzzer.</summary>
    public static short[] Refused()
    {
        var s = new float[(int)(0.3f * Rate)];
        Mallet(s, 0f, 329.63f, 0.42f, 16f);
        Mallet(s, 0.1f, 261.63f, 0.42f, 14f);
        return ToPcm(s);
    }

    /// <summary>A tiny low blip for a sea tap that came too early.</summary>
    public static short[] NotYet()
    {
        var s = new float[(int)(0.16f * Rate)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 300f + 160f * MathF.Exp(-t * 30f);
            phase += 2 * Math.PI * f / Rate;
            s[i] = (float)Math.Sin(phase) * Env(t, 0.004f, 24f) * 0.55f;
        }
        return ToPcm(s);
    }

    /// <summary>A wooden mallet: the fundamental with a quickly dying fourth partial, like a marimba bar.</summary>
    internal static void Mallet(float[] s, float start, float freq, float amp, float decay, int rate = Rate)
    {
        int from = (int)(start * rate);
        for (int i = from; i < s.Length; i++)
        {
            float t = (i - from) / (float)rate;
            float e = MathF.Min(1f, t / 0.004f);
            float v = MathF.Sin(MathF.Tau * freq * t) * MathF.Exp(-t * decay)
                + 0.25f * MathF.Sin(MathF.Tau * freq * 4f * t) * MathF.Exp(-t * decay * 4f);
            s[i] += v * e * amp;
            if (t > 6f / decay) break;
        }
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
        var s = new float[(int)(0.4f * Rate)];
        float[] notes = [1568f, 2093f, 2637f];
        for (int k = 0; k < notes.Length; k++)
        {
            AddTone(s, k * 0.065f, notes[k], 0.38f, 15f);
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

    /// <summary>Every one-shot peaks at the same height, so the mix levels alone set how loud each is.</summary>
    private const float OneShotPeak = 0.85f;

    internal static short[] ToPcm(float[] s)
    {
        float max = 1e-6f;
        foreach (var x in s) max = MathF.Max(max, MathF.Abs(x));
        float k = OneShotPeak / max;
        var pcm = new short[s.Length];
        int fade = Math.Min(s.Length, Rate / 200); // 5 ms tail fade
        for (int i = 0; i < s.Length; i++)
        {
            float v = s[i] * k;
            if (i >= s.Length - fade) v *= (s.Length - i) / (float)fade;
            pcm[i] = (short)(Math.Clamp(v, -1f, 1f) * 32000f);
        }
        return pcm;
    }

    internal struct NoiseSource(uint seed)
    {
        private uint state = seed | 1;
        public float Next()
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            return (state >> 8) * (2f / 16777216f) - 1f;
        }
    }
}
