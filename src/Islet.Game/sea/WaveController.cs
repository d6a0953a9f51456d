using System.Collections;
using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Islet.Engine.Timing;
using Islet.Engine.Tweens;
using Islet.Game.Core;
using Islet.Game.Ui;

namespace Islet.Game.Sea;

/// <summary>One wave's life: pick the nearest shore of its side, glide in, swell, break, leave a pickup.</summary>
public sealed class WaveController : GameBehaviour
{
    public SceneObject foamParent = null!;
    public ParticleEffect[] waveWater = [];
    public MeshRenderer mesh = null!;
    public int layerMask;

    /// <summary>The shore this wave heads for, once chosen (for looks that follow it there).</summary>
    public ShorelineController? PickedShore { get; private set; }

    // every wave searches the shores once: one list for all of them, grown to the island's size once
    [ThreadStatic] private static List<ShorelineController>? shoreBuffer;
    private readonly List<MeshRenderer> fadeRenderers = new();

    protected override void Awake()
    {
        layerMask = Scene.Layers.Mask("Tiles");
        Object.GetComponentsInChildren(fadeRenderers);
        foamAt = foamParent.LocalPosition;
        fades = new Tween?[fadeRenderers.Count];
    }

    /// <summary>A spent wave sent again: its foam back where it was made, no shore chosen yet.</summary>
    protected override void OnReuse()
    {
        foamParent.LocalPosition = foamAt;
        PickedShore = null;
    }

    private static float S => GameController.instance.currentWaveSpeed;

    // a wave is used again once spent: its journey and its tweens are played again
    private StepSequence<WaveController>? journey;
    private int side;
    private Vector3 foamAt;
    private Tween? swell, swellFoam, glide, surge, surgeFoam;
    private Tween?[] fades = [];

    /// <summary>The sea that sent this wave (it keeps the sea's bob).</summary>
    internal WaterController? sentBy;

    public IEnumerator GoNow(int side)
    {
        this.side = side;
        return StepSequence<WaveController>.Replay(ref journey, this, static (w, step, _) => w.Journey(step));
    }

    private object? Journey(int step)
    {
        var game = GameController.instance;
        float s = S;
        switch (step)
        {
            case 0:
            {
                // 1: first swell, turn and glide towards the shore
                TweenWeight(ref swell, 30f, 1.4f * s);
                MoveFoam(ref swellFoam, -0.093f, 1.4f * s);
                var pickedShore = ChooseShore(side, game.tiles);
                PickedShore = pickedShore;
                var target = pickedShore != null ? pickedShore.Object.Position : Vector3.Zero;
                float y = Object.Position.Y;
                Object.LookAt(new Vector3(target.X, y, target.Z));
                switch (side)
                {
                    case 0: target.X -= 10f; break;
                    case 1: target.Z -= 10f; break;
                    case 2: target.X += 10f; break;
                    case 3: target.Z += 10f; break;
                }
                var to = new Vector3(target.X, y, target.Z);
                if (glide == null || !glide.Replay(to, 2.8f * s)) glide = Object.DoMove(to, 2.8f * s);
                return Wait.Seconds(1.5f * s);
            }
            case 1:
                // 2: second swell
                TweenWeight(ref surge, 90f, 4.2f * s);
                MoveFoam(ref surgeFoam, -0.4f, 4.2f * s);
                return Wait.Seconds(0.3f * s);
            case 2:
                // 3: break: splash and bob the sea
                foreach (var fx in waveWater) fx.Play();
                SoundController.Cue(static s => s.waveBreak);
                sentBy?.BobSea(game.water, s);
                return Wait.Seconds(0.25f * s);
            case 3:
                // 4: the shore makes its pickup
                if (PickedShore != null) RunSequence(PickedShore.SpawnMaterialsFromSingleWave());
                FadeOutBeforeRemoval(4.5f * s);
                return Wait.Seconds(4.5f * s);
            default:
                // 5
                Scene.Destroy(Object);
                return Steps.End;
        }
    }

    // the spent wave melts into the sea over its last moments instead of vanishing at once
    private void FadeOutBeforeRemoval(float remaining)
    {
        float fade = MathF.Min(0.6f, remaining);
        for (int i = 0; i < fadeRenderers.Count; i++)
        {
            ref var t = ref fades[i];
            if (t == null || !t.Replay(0f, fade)) t = fadeRenderers[i].DoFade(0f, fade);
            t.SetDelay(remaining - fade);
        }
    }

    private void TweenWeight(ref Tween? kept, float to, float duration)
    {
        if (kept == null || !kept.Replay(to, duration)) kept = mesh.DoBlendWeight(0, to, duration);
    }

    private void MoveFoam(ref Tween? kept, float y, float duration)
    {
        if (kept == null || !kept.Replay(y, duration)) kept = foamParent.DoLocalMoveY(y, duration);
    }

    /// <summary>The nearest active shore of the side, depth first under the tiles; ties go to the earliest.</summary>
    public ShorelineController? ChooseShore(int side, SceneObject tiles)
    {
        var shores = shoreBuffer ??= new List<ShorelineController>();
        shores.Clear();
        tiles.GetComponentsInChildren(shores);
        ShorelineController? best = null;
        float bestDistance = 0f;
        var here = Object.Position;
        foreach (var shore in shores)
        {
            if (shore.whichShore != side) continue;
            float d = Vector3.Distance(shore.Object.Position, here);
            if (best == null || d < bestDistance)
            {
                best = shore;
                bestDistance = d;
            }
        }
        shores.Clear();
        return best;
    }
}
