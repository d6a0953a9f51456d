using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Islet.Engine.Tweens;
using Islet.Game.Sea;

namespace Islet.Content.World;

/// <summary>
/// When its wave breaks, lays a sheet of foam on the beach where the wave lands, which spreads
/// and fades away. A look only, where the scene is drawn: it changes nothing the game keeps.
/// </summary>
public sealed class ShoreWash : Component
{
    /// <summary>Seconds the sheet takes to spread and fade.</summary>
    public float Fade = 1f;
    /// <summary>Height of the sheet above the landing point: just over the wet sand.</summary>
    public float Lift = 0.48f;

    private static Mesh? sheet;
    private WaveController wave = null!;
    private bool washed;

    protected override void Awake()
    {
        wave = Object.GetComponent<WaveController>()!;
        // only for the eye: a headless game makes none
        washed = !Drawn.In(Scene);
    }

    // the wave is sent again once spent: it washes the beach again
    protected override void OnReuse() => washed = !Drawn.In(Scene);

    protected override void Update()
    {
        if (washed || wave.waveWater.Length == 0 || !wave.waveWater[0].HasParticles) return;
        washed = true;
        var shore = wave.PickedShore;
        if (shore == null) return;
        var at = shore.materialsPlaceholder.Position + new Vector3(0f, Lift, 0f);
        // a sheet a wave: a faded one is laid again
        var o = Sheet.Take(Scene);
        o.Position = at;
        o.Rotation = wave.Object.Rotation;
        o.LocalScale = new Vector3(0.45f, 1f, 0.45f);
        o.GetComponent<WashSheet>()!.Spread(new Vector3(1.1f, 1f, 1.25f), Fade);
        Scene.Destroy(o, Fade);
    }

    private static readonly Template Sheet = new("Shore Wash", o =>
    {
        o.AddComponent(new MeshRenderer(sheet ??= SheetMesh()) { Transparent = true });
        o.AddComponent<WashSheet>();
    });

    /// <summary>The sheet's spread and fade, played again at each use.</summary>
    private sealed class WashSheet : Component
    {
        private Tween? spread, fade;

        public void Spread(Vector3 to, float seconds)
        {
            if (spread == null || !spread.Replay(to, seconds)) spread = Object.DoScale(to, seconds).SetEase(Ease.OutQuart);
            var clear = new Vector4(1f, 1f, 1f, 0f);
            if (fade == null || !fade.Replay(clear, seconds)) fade = GetComponent<MeshRenderer>()!.DoTint(clear, seconds).SetEase(Ease.InQuad);
        }
    }

    // a wide, ragged sheet along the shore (the wave's ridge runs along its x), thin at its edges
    private static Mesh SheetMesh()
    {
        var b = new MeshBuilder();
        const int n = 14;
        var centre = Vector3.Zero;
        var ring = new Vector3[n];
        for (int k = 0; k < n; k++)
        {
            float a = k * MathF.Tau / n;
            float wobble = 0.82f + 0.18f * MathF.Sin(k * 2.7f + 0.4f);
            ring[k] = new Vector3(MathF.Cos(a) * 7f * wobble, 0f, MathF.Sin(a) * 2.4f * wobble);
        }
        for (int k = 0; k < n; k++)
        {
            var p0 = ring[k]; var p1 = ring[(k + 1) % n];
            // white at the heart, thinning to a see-through lace at the rim
            b.Triangle(centre, p1, p0, Palette.Foam.WithAlpha(0.9f));
            var o0 = p0 * 1.25f; var o1 = p1 * 1.25f;
            b.Quad(p0, p1, o1, o0, Palette.Foam.WithAlpha(0.5f));
        }
        return b.ToMesh("shore wash");
    }
}
