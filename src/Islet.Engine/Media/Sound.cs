namespace Islet.Engine.Media;

/// <summary>A sound by name; the audio service knows what it sounds like.</summary>
public readonly record struct Sound(string Name)
{
    public override string ToString() => Name;
}

/// <summary>The sound player the host puts in the scene's services: one-shots and looping beds.</summary>
public interface IAudio
{
    /// <summary>Plays a sound once; pitch 1 is as made, 2 an octave up.</summary>
    void PlayOneShot(Sound sound, float volume = 1f, float pitch = 1f);

    /// <summary>Keeps a looping sound (surf, music) playing at this volume; 0 keeps it silent.</summary>
    void SetLoop(Sound loop, float volume) { }

    /// <summary>Once a frame: streams that need feeding are fed.</summary>
    void Update() { }
}

/// <summary>Silence, for headless runs and tests; remembers what it was asked to play.</summary>
public sealed class NullAudio : IAudio
{
    public int PlayCount { get; private set; }
    public Sound? LastSound { get; private set; }
    public float LastVolume { get; private set; }
    public float LastPitch { get; private set; }

    public void PlayOneShot(Sound sound, float volume = 1f, float pitch = 1f)
    {
        PlayCount++;
        LastSound = sound;
        LastVolume = volume;
        LastPitch = pitch;
    }
}
