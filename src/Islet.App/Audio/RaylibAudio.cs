using Islet.Engine.Media;
using Raylib_cs;
using RlSound = Raylib_cs.Sound;
using Sound = Islet.Engine.Media.Sound;

namespace Islet.App.Audio;

/// <summary>
/// One-shot sounds through raylib. Without a sound device it stays silent and says nothing.
/// Each sound has a few voices, so quick repeats overlap instead of cutting each other off.
/// </summary>
public sealed unsafe class RaylibAudio : IAudio, IDisposable
{
    private const int Voices = 4;
    private readonly Dictionary<string, (RlSound[] voices, int next)> sounds = new();
    private readonly bool ready;

    /// <summary>Whether a device opened; false means every play is silent.</summary>
    public bool IsReady => ready;

    public RaylibAudio()
    {
        // without a sound device the sound library complains on standard error; do not even ask then
        if (!AudioDevices.Present()) return;
        // a machine without sound only warns; keep standard output clean for dumps
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        QuietStderr.Run(Raylib.InitAudioDevice);
        ready = Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready) return;
        foreach (var (name, samples) in SoundSynth.All()) sounds[name] = (Load(samples), 0);
    }

    private static RlSound[] Load(short[] samples)
    {
        RlSound main;
        fixed (short* p = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length, SampleRate = SoundSynth.Rate, SampleSize = 16, Channels = 1, Data = p,
            };
            main = Raylib.LoadSoundFromWave(wave);
        }
        var voices = new RlSound[Voices];
        voices[0] = main;
        for (int i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(main);
        return voices;
    }

    public void PlayOneShot(Sound sound, float volume = 1f)
    {
        if (!ready || sound.Name == null || !sounds.TryGetValue(sound.Name, out var entry)) return;
        var voice = entry.voices[entry.next];
        sounds[sound.Name] = (entry.voices, (entry.next + 1) % Voices);
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var (voices, _) in sounds.Values)
        {
            for (int i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
