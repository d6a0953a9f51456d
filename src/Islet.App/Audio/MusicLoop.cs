namespace Islet.App.Audio;

/// <summary>
/// A gentle tune in C major pentatonic at 84 beats a minute: a soft pad under the chords (C, Am, F, G,
/// two bars each), a quiet mallet arpeggio and a sparse mallet melody, 24 bars (about 69 s). Notes
/// are written round the loop's end back to its start, so the loop has no seam.
/// </summary>
internal static class MusicLoop
{
    private const float Bpm = 84f;
    private const int Bars = 24, BeatsPerBar = 4, BarsPerChord = 2;

    // chord tones, as semitones above C3
    private static readonly int[][] chords = [[0, 4, 7], [-3, 0, 4], [-7, -3, 0], [-5, -1, 2]];
    // the scale the melody walks: C D E G A, over two octaves from C5
    private static readonly int[] scale = [24, 26, 28, 31, 33, 36, 38, 40, 43, 45];

    // rhythms for one bar of melody, in beats; -1 ends a pattern
    private static readonly float[][] rhythms =
    [
        [0f, 1.5f, 2f, 3f], [0f, 2f, 2.5f], [0f, 1f, 2f, 2.5f, 3f], [0.5f, 1f, 2f], [0f, 3f],
    ];

    private const float Peak = 0.45f;

    /// <summary>The loop as a WAV file in native memory, for the stream that plays it.</summary>
    public static NativeWav Make(int rate)
    {
        int n = Length(rate);
        return NativeWav.Render(rate, n, n, Peak, Render);
    }

    private static int Length(int rate) => (int)MathF.Round(Bars * BeatsPerBar * (60f / Bpm) * rate);

    private static void Render(Span<float> s, int rate)
    {
        float beat = 60f / Bpm;
        var rng = new SoundSynth.NoiseSource(2024);

        for (int bar = 0; bar < Bars; bar += BarsPerChord)
        {
            var chord = chords[bar / BarsPerChord % chords.Length];
            float start = bar * BeatsPerBar * beat;
            float length = BarsPerChord * BeatsPerBar * beat;
            foreach (int tone in chord) Pad(s, rate, start, length, Freq(tone + 12), 0.05f);
            Pad(s, rate, start, length, Freq(chord[0]), 0.035f);
        }

        int degree = 4;
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = chords[bar / BarsPerChord % chords.Length];
            float barStart = bar * BeatsPerBar * beat;
            int section = bar / 8; // three eight-bar sections: sparse, fuller, sparse with arpeggio

            if (section != 0)
                for (int e = 0; e < 8; e++)
                {
                    int tone = chord[e % 3] + 12 + (e >= 3 && e < 6 ? 12 : 0);
                    Mallet(s, rate, barStart + e * beat * 0.5f, Freq(tone), 0.045f, 5f);
                }

            // the melody rests in every fourth bar, and takes a breath at the end of each section
            if (bar % 4 == 3) continue;
            var rhythm = rhythms[(int)(Unit(ref rng) * rhythms.Length) % rhythms.Length];
            for (int k = 0; k < rhythm.Length; k++)
            {
                int step = (int)MathF.Round(Unit(ref rng) * 4f) - 2;
                degree = Math.Clamp(degree + step, 0, scale.Length - 1);
                // strong beats lean on a chord tone
                if (rhythm[k] % 2f == 0f) degree = NearestChordTone(degree, chord);
                float amp = section == 1 ? 0.16f : 0.13f;
                Mallet(s, rate, barStart + rhythm[k] * beat, Freq(scale[degree]), amp, 3f);
            }
        }
    }

    private static float Unit(ref SoundSynth.NoiseSource rng) => (rng.Next() + 1f) * 0.5f;

    private static int NearestChordTone(int degree, int[] chord)
    {
        for (int d = 0; d < scale.Length; d++)
            foreach (int off in new[] { degree - d, degree + d })
            {
                if (off < 0 || off >= scale.Length) continue;
                int pc = ((scale[off] % 12) + 12) % 12;
                foreach (int c in chord) if (((c % 12) + 12) % 12 == pc) return off;
            }
        return degree;
    }

    /// <summary>Frequency of a note given in semitones above C3.</summary>
    private static float Freq(int semitones) => 130.81f * MathF.Pow(2f, semitones / 12f);

    // a soft sustained voice: two slightly detuned sines, slow in and out, ringing a little past its end
    private static void Pad(Span<float> s, int rate, float start, float length, float freq, float amp)
    {
        int n = s.Length, from = (int)(start * rate), count = (int)((length + 1.2f) * rate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate;
            float env = MathF.Min(1f, t / 0.9f) * (t > length ? MathF.Max(0f, 1f - (t - length) / 1.2f) : 1f);
            float v = MathF.Sin(MathF.Tau * freq * t) + MathF.Sin(MathF.Tau * freq * 1.003f * t) * 0.7f
                + MathF.Sin(MathF.Tau * freq * 2f * t) * 0.08f;
            s[(from + i) % n] += v * env * amp;
        }
    }

    private static void Mallet(Span<float> s, int rate, float start, float freq, float amp, float decay)
    {
        int n = s.Length, from = (int)(start * rate), count = (int)(6f / decay * rate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate;
            float attack = MathF.Min(1f, t / 0.005f);
            float v = MathF.Sin(MathF.Tau * freq * t) * MathF.Exp(-t * decay)
                + 0.2f * MathF.Sin(MathF.Tau * freq * 4f * t) * MathF.Exp(-t * decay * 5f);
            s[(from + i) % n] += v * attack * amp;
        }
    }
}
