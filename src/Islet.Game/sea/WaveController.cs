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
    }

    private static float S => GameController.instance.currentWaveSpeed;

    public IEnumerator GoNow(int side)
    {
        var game = GameController.instance;

        // 1: first swell, turn and glide towards the shore
        float s = S;
        TweenWeight(30f, 1.4f * s);
        foamParent.DoLocalMoveY(-0.093f, 1.4f * s);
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
        Object.DoMove(new Vector3(target.X, y, target.Z), 2.8f * s);
        yield return Wait.Seconds(1.5f * s);

        // 2: second swell
        s = S;
        TweenWeight(90f, 4.2f * s);
        foamParent.DoLocalMoveY(-0.4f, 4.2f * s);
        yield return Wait.Seconds(0.3f * s);

        // 3: break: splash and bob the sea
        s = S;
        foreach (var fx in waveWater) fx.Play();
        SoundController.Cue(static s => s.waveBreak);
        var water = game.water;
        water.DoLocalMoveY(-0.86f, 0.5f * s).OnComplete(() => water.DoLocalMoveY(-1f, 0.5f * S));
        yield return Wait.Seconds(0.25f * s);

        // 4: the shore makes its pickup
        s = S;
        if (pickedShore != null) StartSequence(pickedShore.SpawnMaterialsFromSingleWave());
        FadeOutBeforeRemoval(4.5f * s);
        yield return Wait.Seconds(4.5f * s);

        // 5
        Scene.Destroy(Object);
    }

    // the spent wave melts into the sea over its last moments instead of vanishing at once
    private void FadeOutBeforeRemoval(float remaining)
    {
        float fade = MathF.Min(0.6f, remaining);
        foreach (var r in fadeRenderers) r.DoFade(0f, fade).SetDelay(remaining - fade);
    }

    private void TweenWeight(float to, float duration)
    {
        mesh.DoBlendWeight(0, to, duration);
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
