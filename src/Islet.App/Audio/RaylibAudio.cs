using Islet.Engine.Media;
using Raylib_cs;
using RlSound = Raylib_cs.Sound;
using Sound = Islet.Engine.Media.Sound;

namespace Islet.App.Audio;

/// <summary>
/// One-shot sounds and looping beds through raylib. Without a sound device it stays silent and says
/// nothing. Each sound has a few voices, so quick repeats overlap instead of cutting each other off;
/// every play varies a little in pitch and loudness so repeats don't grate. The beds are made off the
/// main thread and start once ready.
/// </summary>
public sealed unsafe class RaylibAudio : IAudio, IDisposable
{
    private const int Voices = 4;
    private const float PitchJitter = 0.03f, VolumeJitter = 0.1f;

    private readonly Dictionary<string, (RlSound[] voices, int next)> sounds = new();
    private readonly Dictionary<string, Bed> beds = new();
    private readonly Dictionary<string, float> wanted = new();
    private readonly bool ready;
    private Task<List<(string name, NativeWav wav)>>? making;
    private uint jitter = 0x9E3779B9u;

    private sealed class Bed
    {
        public Music Music;
        public required NativeWav Wav;
        public float Volume = -1f;
        public bool Playing;
    }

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
        making = Task.Run(() => SoundSynth.Loops().ToList());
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

    public void PlayOneShot(Sound sound, float volume = 1f, float pitch = 1f)
    {
        if (!ready || sound.Name == null || !sounds.TryGetValue(sound.Name, out var entry)) return;
        var voice = entry.voices[entry.next];
        sounds[sound.Name] = (entry.voices, (entry.next + 1) % Voices);
        Raylib.SetSoundVolume(voice, Math.Clamp(volume * (1f + VolumeJitter * Jitter()), 0f, 1f));
        Raylib.SetSoundPitch(voice, Math.Clamp(pitch * (1f + PitchJitter * Jitter()), 0.25f, 4f));
        Raylib.PlaySound(voice);
    }

    // -1..1, from a little shift register of its own: the game's random numbers stay untouched
    private float Jitter()
    {
        jitter ^= jitter << 13; jitter ^= jitter >> 17; jitter ^= jitter << 5;
        return (jitter >> 8) * (2f / 16777216f) - 1f;
    }

    public void SetLoop(Sound loop, float volume)
    {
        if (!ready || loop.Name == null) return;
        wanted[loop.Name] = Math.Clamp(volume, 0f, 1f);
        if (beds.TryGetValue(loop.Name, out var bed)) Apply(bed, wanted[loop.Name]);
    }

    public void Update()
    {
        if (!ready) return;
        if (making is { IsCompleted: true })
        {
            var made = making.IsCompletedSuccessfully ? making.Result : [];
            making = null;
            // the sound library reports on standard output, where dumps go: keep it quiet while loading
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            foreach (var (name, wav) in made)
                if (LoadBed(wav) is { } bed) beds[name] = bed;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            foreach (var (name, bed) in beds) if (wanted.TryGetValue(name, out float v)) Apply(bed, v);
        }
        foreach (var bed in beds.Values) if (bed.Playing) Raylib.UpdateMusicStream(bed.Music);
    }

    private static void Apply(Bed bed, float volume)
    {
        if (bed.Volume == volume) return;
        bed.Volume = volume;
        Raylib.SetMusicVolume(bed.Music, volume);
        if (!bed.Playing && volume > 0f)
        {
            Raylib.PlayMusicStream(bed.Music);
            bed.Playing = true;
        }
    }

    // the stream reads its samples from the file in memory as it plays: the bed keeps it until unloaded
    private static Bed? LoadBed(NativeWav wav)
    {
        Music music;
        fixed (byte* t = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)t, wav.Data, wav.Size);
        }
        if (!Raylib.IsMusicValid(music))
        {
            wav.Dispose();
            return null;
        }
        music.Looping = true;
        return new Bed { Music = music, Wav = wav };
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
        foreach (var bed in beds.Values)
        {
            Raylib.UnloadMusicStream(bed.Music);
            bed.Wav.Dispose();
        }
        beds.Clear();
        // beds still being made, or made and never loaded
        making?.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) foreach (var (_, wav) in t.Result) wav.Dispose();
        }, TaskContinuationOptions.ExecuteSynchronously);
        making = null;
        Raylib.CloseAudioDevice();
    }
}
