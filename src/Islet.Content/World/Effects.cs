using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Islet.Game.Core;

namespace Islet.Content.World;

/// <summary>Short-lived effect templates: the splash of a sea tap and the sand burst of new beach.</summary>
public static class Effects
{
    public static Template WaterTap() => new("Water Tap", o =>
    {
        var fx = o.AddComponent(ParticlePresets.Splash());
        fx.BurstCount = 18;
        fx.Speed = 7f;
        fx.ShapeRadius = 1.2f;
        fx.PlayOnAwake = true;
        var ring = o.AddComponent(ParticlePresets.Splash());
        ring.BurstCount = 24;
        ring.Speed = 5f;
        ring.ConeAngle = 85f;
        ring.Gravity = new Vector3(0f, -30f, 0f);
        ring.StartSize = 0.6f;
        ring.PlayOnAwake = true;
    }) { LocalPosition = new Vector3(0f, -0.8f, 0f) };

    /// <summary>Three children with particle effects: sand, sparkles and a light dust.</summary>
    public static Template SandExpansion() => new("Sand Expansion", o =>
    {
        var sand = o.Scene.CreateObject("Sand", o).AddComponent(ParticlePresets.Sand());
        var sparkle = o.Scene.CreateObject("Sparkle", o).AddComponent(ParticlePresets.Sparkle());
        var dust = o.Scene.CreateObject("Dust", o).AddComponent(ParticlePresets.Smoke());
        dust.StartColor = Palette.SandTop.WithAlpha(0.7f);
        dust.EndColor = Palette.Sand.WithAlpha(0f);
        dust.BurstCount = 8;
        o.AddComponent<ParticleBurst>().effects = [sand, sparkle, dust];
    });

    /// <summary>A puff of smoke where a building appears.</summary>
    public static Template Smoke() => new("Spawn Smoke", o =>
    {
        var fx = o.AddComponent(ParticlePresets.Smoke());
        fx.PlayOnAwake = true;
        fx.BurstCount = 22;
        fx.ShapeRadius = 3.5f;
    }) { LocalPosition = new Vector3(0f, 0.5f, 0f) };

    private static Mesh? outline;

    /// <summary>
    /// The glowing frame round a tile while its building is chosen. Authored in the tiles
    /// container's local units, as a child of the tile, just above its top.
    /// </summary>
    public static Template BuildOutline() => new("Build Outline", o =>
    {
        o.AddComponent(new MeshRenderer(outline ??= OutlineMesh()) { Transparent = true });
    }) { LocalPosition = new Vector3(0f, 0.06f / IsletScene.TilesScale, 0f) };

    private static Mesh OutlineMesh()
    {
        float u = 1f / IsletScene.TilesScale;
        float outer = Island.Half - 0.3f * u, bar = 0.5f * u, h = 0.12f * u;
        // seen through: the bars' ends where they meet must stay
        var b = new MeshBuilder { Color = Palette.Outline, DropsHiddenFaces = false };
        float mid = outer - bar / 2f;
        b.Box(new Vector3(0f, 0f, mid), new Vector3(2 * outer, h, bar));
        b.Box(new Vector3(0f, 0f, -mid), new Vector3(2 * outer, h, bar));
        b.Box(new Vector3(mid, 0f, 0f), new Vector3(bar, h, 2 * outer - 2 * bar));
        b.Box(new Vector3(-mid, 0f, 0f), new Vector3(bar, h, 2 * outer - 2 * bar));
        return b.ToMesh("build outline");
    }
}
