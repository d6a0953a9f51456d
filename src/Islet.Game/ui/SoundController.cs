using System.Collections;
using Islet.Engine.Canvas;
using Islet.Engine.Input;
using Islet.Engine.Media;
using Islet.Game.Core;

namespace Islet.Game.Ui;

/// <summary>A one-shot as the game plays it: which sound, how loud, and whether the music makes room for it.</summary>
public readonly record struct SoundCue(Sound Sound, float Volume, bool Ducks = false);

/// <summary>
/// The camera's audio source: every one-shot of the game goes through here, scaled by the master and
/// effects volumes, and so do the surf and music beds. M mutes and unmutes; the volumes and the mute
/// are kept in the settings store. Remembers the names it started, for the automation dump.
/// </summary>
public sealed class SoundController : GameBehaviour, IButtonListener
{
    [ThreadStatic] public static SoundController? instance;

    // ---- cues (set by the scene) ----
    public SoundCue waveSent, waveBreak, collect, coinsPaid, purchase, upgrade, expansion, click, refused, notYet;
    public SoundCue surf, music;
    /// <summary>Pitch of each step of a quick run of collections, climbing a scale.</summary>
    public float[] collectRunPitches = [1f];
    /// <summary>A collection this soon after the last one climbs a step.</summary>
    public float collectRunSeconds;
    /// <summary>The music's share while a ducking cue plays, and for how long.</summary>
    public float duckLevel = 1f, duckSeconds;
    /// <summary>How fast the beds' volumes follow a change, per second.</summary>
    public float fadeRate = 4f;

    // ---- volumes (kept in the store) ----
    public float masterVolume = 1f, musicVolume = 1f, effectsVolume = 1f;
    public bool muted;
    public float defaultMaster = 1f, defaultMusic = 1f, defaultEffects = 1f;
    /// <summary>Says for a moment that M turned the sound off or on.</summary>
    public Toast? muteNote;
    public string mutedText = "", unmutedText = "";

    public const string MasterKey = "Audio Master Volume", MusicKey = "Audio Music Volume",
        EffectsKey = "Audio Effects Volume", MutedKey = "Audio Muted";

    private const int LogSize = 64;
    private readonly string[] log = new string[LogSize];
    private int logStart, logCount;

    private int collectStep;
    private double lastCollectAt = double.NegativeInfinity;
    private double duckUntil = double.NegativeInfinity;
    private long lastCueFrame = -1;
    private readonly Dictionary<string, long> startedOn = new();
    private float surfShown = -1f, musicShown = -1f;
    private float surfNow, musicNow;
    private KeyboardState? keyboard;

    protected override void Awake()
    {
        instance = this;
        keyboard = Scene.Services.Get<KeyboardState>();
        Scene.Services.Set<IButtonListener>(this);
        masterVolume = ReadVolume(MasterKey, defaultMaster);
        musicVolume = ReadVolume(MusicKey, defaultMusic);
        effectsVolume = ReadVolume(EffectsKey, defaultEffects);
        muted = Store.HasKey(MutedKey) && Store.GetInt(MutedKey) != 0;
    }

    // a volume as stored, kept within 0 and 1; a missing or unreadable one takes the default
    private float ReadVolume(string key, float fallback)
    {
        if (!Store.HasKey(key)) return fallback;
        float v = Store.GetFloat(key);
        if (float.IsNaN(v)) return fallback;
        return Math.Clamp(v, 0f, 1f);
    }

    protected override IEnumerator? Start()
    {
        surfNow = BedTarget(surf, effectsVolume, false);
        musicNow = BedTarget(music, musicVolume, true);
        PushBeds();
        return null;
    }

    protected override void Update()
    {
        if (keyboard != null && keyboard.WentDown(Key.M))
        {
            SetMuted(!muted);
            muteNote?.Show(muted ? mutedText : unmutedText);
        }

        float dt = Scene.Clock.DeltaTime, step = fadeRate * dt;
        surfNow = Toward(surfNow, BedTarget(surf, effectsVolume, false), step);
        musicNow = Toward(musicNow, BedTarget(music, musicVolume, true), step);
        PushBeds();
        Audio?.Update();
    }

    private static float Toward(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);

    private float BedTarget(SoundCue bed, float channel, bool ducks)
    {
        if (muted) return 0f;
        float v = masterVolume * channel * bed.Volume;
        if (ducks && Scene.Clock.Time < duckUntil) v *= duckLevel;
        return v;
    }

    // the device hears of a bed's volume only when it moved
    private void PushBeds()
    {
        var audio = Audio;
        if (audio == null) return;
        if (MathF.Abs(surfNow - surfShown) > 1e-4f) { surfShown = surfNow; audio.SetLoop(surf.Sound, surfNow); }
        if (MathF.Abs(musicNow - musicShown) > 1e-4f) { musicShown = musicNow; audio.SetLoop(music.Sound, musicNow); }
    }

    private IAudio? Audio => Scene.Services.Get<IAudio>();

    /// <summary>Plays a cue on the camera's source.</summary>
    public void Play(SoundCue cue, float pitch = 1f)
    {
        if (cue.Sound.Name == null) return;
        long frame = Scene.Clock.Frame;
        lastCueFrame = frame;
        // a whole island of firepits pays in the same frame: one sound says it, not fifty
        if (startedOn.TryGetValue(cue.Sound.Name, out long last) && last == frame) return;
        startedOn[cue.Sound.Name] = frame;
        Remember(cue.Sound.Name);
        if (cue.Ducks) duckUntil = Scene.Clock.Time + duckSeconds;
        if (muted) return;
        Audio?.PlayOneShot(cue.Sound, cue.Volume * masterVolume * effectsVolume, pitch);
    }

    /// <summary>A collection; quick ones in a row climb the scale.</summary>
    public void PlayCollect()
    {
        double now = Scene.Clock.Time;
        collectStep = now - lastCollectAt <= collectRunSeconds ? Math.Min(collectStep + 1, collectRunPitches.Length - 1) : 0;
        lastCollectAt = now;
        Play(collect, collectRunPitches[collectStep]);
    }

    /// <summary>A press that answered with its own sound (a purchase, a refusal) plays no click over it.</summary>
    public void ButtonPressed(Button button)
    {
        if (lastCueFrame == Scene.Clock.Frame) return;
        Play(click);
    }

    public void SetMuted(bool value)
    {
        muted = value;
        Store.SetInt(MutedKey, value ? 1 : 0);
    }

    public void SetVolumes(float master, float musicLevel, float effects)
    {
        masterVolume = Math.Clamp(master, 0f, 1f);
        musicVolume = Math.Clamp(musicLevel, 0f, 1f);
        effectsVolume = Math.Clamp(effects, 0f, 1f);
        Store.SetFloat(MasterKey, masterVolume);
        Store.SetFloat(MusicKey, musicVolume);
        Store.SetFloat(EffectsKey, effectsVolume);
    }

    private void Remember(string name)
    {
        if (logCount == LogSize) { logStart = (logStart + 1) % LogSize; logCount--; }
        log[(logStart + logCount) % LogSize] = name;
        logCount++;
    }

    /// <summary>The names started since the last call (the latest few dozen), oldest first; then forgets them.</summary>
    public void TakeStarted(List<string> into)
    {
        for (int i = 0; i < logCount; i++) into.Add(log[(logStart + i) % LogSize]);
        logStart = 0;
        logCount = 0;
    }

    /// <summary>Plays a cue if the scene has a sound controller (a bare test scene may not).</summary>
    public static void Cue(Func<SoundController, SoundCue> which)
    {
        if (instance is { IsAlive: true } s) s.Play(which(s));
    }
}
