namespace Islet.Engine.Media;

/// <summary>A sound by name; the audio service knows what it sounds like.</summary>
public readonly record struct Sound(string Name)
{
    public override string ToString() => Name;
}

/// <summary>The one-shot sound player the host puts in the scene's services.</summary>
public interface IAudio
{
    void PlayOneShot(Sound sound, float volume = 1f);
}

/// <summary>Silence, for headless runs and tests; remembers what it was asked to play.</summary>
public sealed class NullAudio : IAudio
{
    public int PlayCount { get; private set; }
    public Sound? LastSound { get; private set; }
    public float LastVolume { get; private set; }

    public void PlayOneShot(Sound sound, float volume = 1f)
    {
        PlayCount++;
        LastSound = sound;
        LastVolume = volume;
    }
}
