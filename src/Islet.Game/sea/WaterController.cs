using System.Collections;
using System.Numerics;
using Islet.Engine.Scene;
using Islet.Engine.Timing;
using Islet.Game.Core;
using Islet.Game.Ui;

namespace Islet.Game.Sea;

/// <summary>The sea: turns a tap into a wave and holds the per-level wave tables.</summary>
public sealed class WaterController : GameBehaviour
{
    public float[] speedTable = [];
    public float[] countdownTable = [];
    public int[] sandTable = [], woodTable = [], stoneTable = [];
    public float waveCooldownTimer;
    public int spawnOdds;
    public Template wavePrefab = null!;

    /// <summary>When and where the last wave set off; the readiness ring counts from there.</summary>
    public double lastWaveAt = double.NegativeInfinity;
    public Vector3 lastWavePoint;

    /// <summary>Sends one wave from a tap on a water zone, then lets taps through after the cooldown.</summary>
    public IEnumerator GoSingleWave(string wavename, Vector3 pos)
    {
        var game = GameController.instance;
        if (game.expansionController.isExpanding) yield break;
        yield return Wait.Seconds(0f);

        HapticFeedback.HapticFeedbackAndroid(Scene);
        var wave = wavePrefab.Instantiate(Scene);
        wave.Position = new Vector3(pos.X, wavePrefab.Position.Y, pos.Z);
        int side = SideOf(wavename);
        StartSequence(wave.GetComponent<WaveController>()!.GoNow(side));
        SoundController.Cue(static s => s.waveSent);
        lastWaveAt = Scene.Clock.Time;
        lastWavePoint = pos;

        yield return Wait.Seconds(waveCooldownTimer);
        game.UnlockTaps();
    }

    /// <summary>The island side a water zone faces, by the words in its name.</summary>
    public static int SideOf(string zoneName)
    {
        if (zoneName.Contains("Bottom Left")) return 0;
        if (zoneName.Contains("Bottom Right")) return 1;
        if (zoneName.Contains("Top Right")) return 2;
        if (zoneName.Contains("Top Left")) return 3;
        return 0;
    }
}
