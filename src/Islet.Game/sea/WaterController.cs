using System.Collections;
using System.Numerics;
using Islet.Engine.Scene;
using Islet.Engine.Timing;
using Islet.Engine.Tweens;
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

    // every send under way keeps its tap; ended ones are played again for later taps
    private readonly List<StepSequence<Send>> sends = new();

    /// <summary>Sends one wave from a tap on a water zone, then lets taps through after the cooldown.</summary>
    public IEnumerator GoSingleWave(string wavename, Vector3 pos)
    {
        StepSequence<Send>? free = null;
        for (int i = 0; i < sends.Count && free == null; i++) if (sends[i].IsOver) free = sends[i];
        if (free == null)
        {
            free = new StepSequence<Send>(new Send(this), static (s, step, _) => s.Step(step));
            sends.Add(free);
        }
        free.Owner.Set(wavename, pos);
        return free.Restart();
    }

    private sealed class Send(WaterController water)
    {
        private string wavename = "";
        private Vector3 pos;

        public void Set(string name, Vector3 at) => (wavename, pos) = (name, at);

        public object? Step(int step)
        {
            var game = GameController.instance;
            switch (step)
            {
                case 0:
                    if (game.expansionController.isExpanding) return Steps.End;
                    return Wait.Seconds(0f);
                case 1:
                    water.SendWave(wavename, pos);
                    return Wait.Seconds(water.waveCooldownTimer);
                default:
                    game.UnlockTaps();
                    return Steps.End;
            }
        }
    }

    private void SendWave(string wavename, Vector3 pos)
    {
        HapticFeedback.HapticFeedbackAndroid(Scene);
        // a wave is sent every few seconds: a spent one is used again
        var wave = wavePrefab.Take(Scene);
        wave.Position = new Vector3(pos.X, wavePrefab.Position.Y, pos.Z);
        int side = SideOf(wavename);
        var wc = wave.GetComponent<WaveController>()!;
        wc.sentBy = this;
        RunSequence(wc.GoNow(side));
        SoundController.Cue(static s => s.waveSent);
        lastWaveAt = Scene.Clock.Time;
        lastWavePoint = pos;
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

    // ---- the sea's bob as a wave breaks ----

    // down then up again; a bob still under way keeps its pair, an ended one is played again
    private sealed class Bob
    {
        public Tween down = null!;
        public Tween? up;
        public Action rise = null!;
    }

    private readonly List<Bob> bobs = new();

    /// <summary>The sea dips as a wave breaks and comes back, each over half a second of the wave's speed.</summary>
    public void BobSea(SceneObject sea, float speed)
    {
        for (int i = 0; i < bobs.Count; i++) if (bobs[i].down.Replay(-0.86f, 0.5f * speed)) return;
        var bob = new Bob();
        bob.rise = () =>
        {
            float s = GameController.instance.currentWaveSpeed;
            if (bob.up == null || !bob.up.Replay(-1f, 0.5f * s)) bob.up = sea.DoLocalMoveY(-1f, 0.5f * s);
        };
        bob.down = sea.DoLocalMoveY(-0.86f, 0.5f * speed).OnComplete(bob.rise);
        bobs.Add(bob);
    }
}
