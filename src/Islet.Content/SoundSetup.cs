/*
 * Builds the sound controller on the camera object and fills it from a SoundTuning. Attach copies
 * the volumes, the run, duck and fade numbers and the mute texts unchanged, and has Cue turn each
 * named entry into a SoundCue. Note hands a toast to the controller that Attach returned, so it
 * comes second.
 */
using System.Numerics;
using Islet.Content.Data;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Islet.Game.Ui;

namespace Islet.Content;

/// <summary>Puts the game's audio source on the camera, with every cue and the mix from the tuning.</summary>
public static class SoundSetup
{
    public static SoundController Attach(SceneObject camera, SoundTuning t)
    {
        var s = camera.AddComponent<SoundController>();
        s.defaultMaster = t.MasterVolume;
        s.defaultMusic = t.MusicVolume;
        s.defaultEffects = t.EffectsVolume;
        s.waveSent = Cue(t, "waveSent");
        s.waveBreak = Cue(t, "waveBreak");
        s.collect = Cue(t, "collect");
        s.coinsPaid = Cue(t, "coinsPaid");
        s.purchase = Cue(t, "purchase");
        s.upgrade = Cue(t, "upgrade");
        s.expansion = Cue(t, "expansion");
        s.click = Cue(t, "click");
        s.refused = Cue(t, "refused");
        s.notYet = Cue(t, "notYet");
        s.surf = Cue(t, "surf");
        s.music = Cue(t, "music");
        s.collectRunSeconds = t.CollectRunSeconds;
        s.collectRunPitches = t.CollectRunPitches;
        s.duckLevel = t.DuckLevel;
        s.duckSeconds = t.DuckSeconds;
        s.fadeRate = t.FadeRate;
        s.mutedText = t.MutedText;
        s.unmutedText = t.UnmutedText;
        return s;
    }

    /// <summary>The note that says the sound went off or on, below the counters.</summary>
    public static void Note(SoundController s, SceneObject canvas) =>
        s.muteNote = Hud.RefusalLook.Toast(canvas, "Sound Note", new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(240f, 44f), 1.2f, 0.3f);

    /// <summary>
    /// The names passed by Attach are keys of t.Cues, so renaming one means changing both sides.
    /// Each call makes its own Sound, even where two entries name the same one.
    /// </summary>
    private static SoundCue Cue(SoundTuning t, string name)
    {
        var c = t.Cues[name];
        return new SoundCue(new Sound(c.Sound), c.Volume, c.Ducks);
    }
}
