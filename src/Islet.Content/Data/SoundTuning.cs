/*
 * Reads sound.json into one mix record. Load looks up each of CueNames under cues, then checks the
 * pitches and the fade rate, while Level holds the volumes and the duck level within 0 to 1. A bad
 * value throws at once, so no partly checked record is returned.
 */
namespace Islet.Content.Data;

/// <summary>One sound as the game uses it: the synthesised sound's name, its mix level, whether the music dips.</summary>
public sealed record CueTuning(string Sound, float Volume, bool Ducks);

/// <summary>The mix: starting volumes, every cue, the collect run's scale and the music's dip.</summary>
public sealed record SoundTuning(
    float MasterVolume, float MusicVolume, float EffectsVolume,
    IReadOnlyDictionary<string, CueTuning> Cues,
    float CollectRunSeconds, float[] CollectRunPitches, float DuckLevel, float DuckSeconds, float FadeRate,
    string MutedText, string UnmutedText)
{
    /// <summary>
    /// This list drives the loading: a cue in the file whose name is missing here is not looked up,
    /// and so does not reach Cues.
    /// </summary>
    public static readonly string[] CueNames =
        ["waveSent", "waveBreak", "collect", "coinsPaid", "purchase", "upgrade", "expansion", "click", "refused", "notYet", "surf", "music"];

    public static SoundTuning Load(string directory)
    {
        var f = ContentFile.Load(directory, "sound.json");
        var c = f.Object("cues");
        var cues = new Dictionary<string, CueTuning>();
        foreach (var name in CueNames)
        {
            var e = c.Object(name);
            cues[name] = new CueTuning(e.String("sound"), Level(e, "volume"), e.Bool("ducks"));
        }
        var pitches = f.Floats("collectRunPitches", 1);
        // The negated test also refuses NaN, for which every comparison is false; a plain "<= 0"
        // would let it through.
        for (int i = 0; i < pitches.Length; i++)
            if (!(pitches[i] > 0f)) throw new ContentException(f.FileName, $"collectRunPitches[{i}]", "must be above 0");
        float fade = f.Float("fadeRate");
        if (!(fade > 0f)) throw new ContentException(f.FileName, "fadeRate", "must be above 0");
        return new SoundTuning(Level(f, "masterVolume"), Level(f, "musicVolume"), Level(f, "effectsVolume"), cues,
            f.Float("collectRunSeconds"), pitches, Level(f, "duckLevel"), f.Float("duckSeconds"), fade,
            f.String("mutedText"), f.String("unmutedText"));
    }

    private static float Level(ContentFile f, string field)
    {
        float v = f.Float(field);
        // Both ends pass, so 0 and 1 load while 1.2 throws.
        if (!(v >= 0f && v <= 1f)) throw new ContentException(f.FileName, f.FieldPath(field), "must lie between 0 and 1");
        return v;
    }
}
