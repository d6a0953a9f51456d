using Islet.App.Audio;

namespace Islet.App.Tests;

/// <summary>
/// The made sounds, checked by numbers since a test cannot listen: nothing clips, one-shots start and
/// end in silence and stay short, the beds loop without a jump. Set ISLET_SOUND_DIR to also get WAV files.
/// </summary>
public class SoundSynthTests
{
    private static readonly List<(string name, short[] samples)> shots = SoundSynth.All().ToList();
    private static readonly List<(string name, short[] samples, int rate)> loops = SoundSynth.Loops().Select(Copy).ToList();

    // the bed exactly as the game streams it: its file in native memory, read back before it is freed
    private static (string, short[], int) Copy((string name, NativeWav wav) loop)
    {
        using var wav = loop.wav;
        var samples = wav.Samples.ToArray();
        // a file the stream can read: the header written over the floats it was made from matches its samples
        Assert.Equal(Wav.Encode(samples, wav.Rate), wav.Bytes.ToArray());
        return (loop.name, samples, wav.Rate);
    }

    [Fact]
    public void EveryOneShotIsShortSoftAtBothEndsAndHeard()
    {
        var dir = Environment.GetEnvironmentVariable("ISLET_SOUND_DIR");
        foreach (var (name, s) in shots)
        {
            if (dir != null) File.WriteAllBytes(Path.Combine(dir, name + ".wav"), Wav.Encode(s, SoundSynth.Rate));
            float seconds = s.Length / (float)SoundSynth.Rate;
            // the break and the expansion may ring on; everything else is over quickly
            Assert.True(seconds <= (name is "splash" or "expand" or "wave" ? 1.3f : 0.45f), $"{name} lasts {seconds} s");
            Assert.True(Peak(s) < 32000, $"{name} clips");
            Assert.True(Rms(s) > 500, $"{name} is too quiet to hear");
            Assert.True(Math.Abs(s[0]) < 2000 && Math.Abs(s[^1]) < 200, $"{name} clicks at an end");
        }
    }

    [Fact]
    public void TheBedsLoopWithoutAJumpAndStaySoft()
    {
        var dir = Environment.GetEnvironmentVariable("ISLET_SOUND_DIR");
        Assert.Equal(["surf", "music"], loops.Select(l => l.name));
        foreach (var (name, s, rate) in loops)
        {
            if (dir != null) File.WriteAllBytes(Path.Combine(dir, name + ".wav"), Wav.Encode(s, rate));
            Assert.True(s.Length / (float)rate >= (name == "music" ? 60f : 6f), $"{name} is too short a loop");
            Assert.True(Peak(s) < 32000, $"{name} clips");
            // the step from the last sample to the first is no bigger than the steps inside the loop
            int seam = Math.Abs(s[0] - s[^1]);
            int largest = 0;
            for (int i = 1; i < s.Length; i++) largest = Math.Max(largest, Math.Abs(s[i] - s[i - 1]));
            Assert.True(seam <= largest, $"{name} jumps by {seam} at its seam");
        }
    }

    private static int Peak(short[] s) => s.Max(v => Math.Abs((int)v));

    private static double Rms(short[] s) => Math.Sqrt(s.Average(v => (double)v * v));
}
