/*
 * Builds the templates for the three pickups, which differ only in name, mesh and sparkle colour.
 * Each public method makes its mesh on first use, keeps it in a static field and hands it to Make,
 * whose callback assembles the object and wires its controller. The shadow mesh is shared by all
 * three and is made only when a callback first needs it.
 */
using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Islet.Game.Sea;

namespace Islet.Content.World;

/// <summary>The three things a wave leaves on the beach: a sand heap, a driftwood log, a stone pile.</summary>
public static class Pickups
{
    private static Mesh? sand, wood, stone;

    public static Template Sand() => Make("Sand Pickup", sand ??= SandMesh(), Palette.SandTop);
    public static Template Wood() => Make("Wood Pickup", wood ??= WoodMesh(), Palette.Wood);
    public static Template Stone() => Make("Stone Pickup", stone ??= StoneMesh(), Palette.Stone);

    // root: the model and the pickup's controller; child 0 marks the top of the pile; child 1 holds
    // the landing sparkle and the soft shadow, so that hiding it at collection leaves nothing behind
    private static Template Make(string name, Mesh mesh, Vector4 sparkle) => new(name, o =>
    {
        o.AddComponent(new MeshRenderer(mesh));
        // Taken from the mesh's own bounds, so the marker follows the pile's height if its shapes
        // change. Create this before Landing, since the children are known by index.
        o.Scene.CreateObject("Top", o).LocalPosition = new Vector3(0f, mesh.Bounds.Max.Y, 0f);
        var landing = o.Scene.CreateObject("Landing", o);
        var fx = landing.AddComponent(ParticlePresets.Sparkle());
        fx.StartColor = sparkle;
        landing.AddComponent(new MeshRenderer(shadow ??= ShadowMesh()) { Transparent = true });
        // The controller gets direct references to the landing object and its particles, so both
        // must exist by this point.
        var material = o.AddComponent<CraftingMaterialController>();
        material.landing = landing;
        material.sparkle = fx;
    }) { LocalScale = Vector3.One };

    private static Mesh? shadow;

    private static Mesh ShadowMesh()
    {
        // The veil's alpha of 0.3 needs the renderer's Transparent flag set in Make.
        var b = new MeshBuilder { Color = Shadows.Veil.WithAlpha(0.3f), DropsHiddenFaces = false };
        // Raised by 0.02 so the disc does not share a plane with the ground at y = 0, where the
        // two would flicker.
        b.Prism(new Vector3(0f, 0.02f, 0f), 1.5f, 0.01f, 10);
        return b.ToMesh("shadow");
    }

    private static Mesh SandMesh()
    {
        var b = new MeshBuilder { Color = Palette.Sand };
        b.Icosphere(new Vector3(0f, 0.25f, 0f), new Vector3(1.3f, 0.75f, 1.2f), 1);
        b.Color = Palette.SandTop;
        b.Icosphere(new Vector3(0.3f, 0.7f, -0.1f), new Vector3(0.7f, 0.45f, 0.7f), 1);
        return b.ToMesh("sand heap");
    }

    private static Mesh WoodMesh()
    {
        var b = new MeshBuilder { Color = Palette.Wood };
        // Matrices apply left to right: the quarter turn lays the upright prism along −X, the yaw
        // swings it, and the shift comes last so that it is not rotated. The lift of 0.45 equals
        // the log's radius, which rests it on the ground.
        b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(1.1f, 0.45f, 0f);
        b.Prism(Vector3.Zero, 0.45f, 2.2f, 7, 0f, Palette.WoodDark);
        // Assigning replaces the first log's transform. This log's underside is near 0.95 − 0.35 =
        // 0.6, below the first one's top near 0.9, so the two overlap instead of leaving a gap.
        b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateRotationY(-0.5f) * Matrix4x4.CreateTranslation(0.9f, 0.95f, 0.3f);
        b.Color = Palette.WoodDark;
        b.Prism(Vector3.Zero, 0.35f, 1.8f, 6, 0f, Palette.Wood);
        return b.ToMesh("driftwood");
    }

    private static Mesh StoneMesh()
    {
        var b = new MeshBuilder { Color = Palette.Stone };
        b.Icosphere(new Vector3(-0.4f, 0.45f, 0f), new Vector3(0.8f, 0.6f, 0.7f), 0);
        b.Color = Palette.StoneDark;
        b.Icosphere(new Vector3(0.5f, 0.35f, 0.3f), new Vector3(0.6f, 0.45f, 0.55f), 0);
        b.Color = Palette.Stone.Shade(1.08f);
        b.Icosphere(new Vector3(0.05f, 0.95f, 0.1f), new Vector3(0.5f, 0.4f, 0.45f), 0);
        return b.ToMesh("stones");
    }
}
