/*
 * Bakes the storage's meshes once and hands them out by index, with hand-set collider boxes and a
 * height for each. Get builds both looks at its first call and keeps them in a static array, so
 * later callers share the same Mesh objects. Each look fills two MeshBuilders in one building
 * frame, with the ground at y 0 and the front towards -z, so the two meshes fit together without
 * an offset. A builder's Color is running state: Crate and Barrel leave it changed, so it is set
 * again before the next shape.
 */
using System.Numerics;
using Islet.Engine.Media;

namespace Islet.Content.World;

/// <summary>
/// The storage's two looks: a stack of crates with barrels and a sack, then a red-roofed shed on a
/// stone footing with a flag. The barrels are a part of their own with a collider of their own.
/// </summary>
internal static class StorageLooks
{
    /// <summary>The main mesh and its collider box; the barrels' mesh and collider box.</summary>
    public readonly record struct Look(Mesh Mesh, Vector3 ColliderCentre, Vector3 ColliderSize, Mesh Barrels, Vector3 BarrelsCentre, Vector3 BarrelsSize, float Height);

    private static Look[]? looks;
    /// <summary>
    /// Takes 0 for the crates or 1 for the shed; any other index throws, after both have been
    /// built.
    /// </summary>
    public static Look Get(int i) => (looks ??= [Crates(), Shed()])[i];

    /// <summary>
    /// The centre is the crate's middle, so one on the ground needs y at half its size. The bands
    /// are 1.02 times as wide: on a size 2 crate they stand 0.02 proud of each side, clear of its
    /// surface.
    /// </summary>
    private static void Crate(MeshBuilder b, Vector3 centre, float size)
    {
        b.Color = Palette.Wood;
        b.BevelBox(centre, new Vector3(size), 0.1f * size, Palette.Wood.Shade(1.12f));
        b.Color = Palette.WoodDark;
        b.Box(centre + new Vector3(0f, 0.28f * size, 0f), new Vector3(1.02f * size, 0.1f * size, 1.02f * size));
        b.Box(centre - new Vector3(0f, 0.28f * size, 0f), new Vector3(1.02f * size, 0.1f * size, 1.02f * size));
    }

    private static void Barrel(MeshBuilder b, Vector3 foot, float height)
    {
        b.Color = Palette.Wood;
        b.Prism(foot, 0.72f, height, 8, 0f, Palette.Wood.Shade(1.1f));
        b.Color = Palette.StoneDark;
        // The hoops' radius of 0.75 puts them 0.03 outside the barrel's 0.72, or they would be
        // hidden in it.
        b.Prism(foot + new Vector3(0f, 0.22f * height, 0f), 0.75f, 0.1f * height, 8);
        b.Prism(foot + new Vector3(0f, 0.7f * height, 0f), 0.75f, 0.1f * height, 8);
    }

    private static Look Crates()
    {
        var b = new MeshBuilder();
        Footing.Under(b);
        Crate(b, new Vector3(-1.1f, 1f, 0.9f), 2f);
        Crate(b, new Vector3(1.15f, 0.9f, 1.1f), 1.8f);
        // Its bottom is at 2.85 - 0.85 = 2, the top of the first crate, and its top at 3.7 is also
        // the collider's.
        Crate(b, new Vector3(-0.2f, 2.85f, 1f), 1.7f);
        var barrels = new MeshBuilder();
        Footing.Under(barrels);
        Barrel(barrels, new Vector3(-1.7f, 0f, -1.6f), 1.7f);
        Barrel(barrels, new Vector3(-0.1f, 0f, -1.9f), 1.5f);
        barrels.Color = Palette.Canvas;
        barrels.Icosphere(new Vector3(1.5f, 0.5f, -1.7f), new Vector3(0.8f, 0.55f, 0.7f), 1);
        return new Look(b.ToMesh("crates"), new Vector3(0f, 1.85f, 1f), new Vector3(4.4f, 3.7f, 2.4f),
            barrels.ToMesh("barrels"), new Vector3(-0.1f, 0.85f, -1.75f), new Vector3(4.8f, 1.7f, 1.7f), 4.2f);
    }

    private static Look Shed()
    {
        var b = new MeshBuilder { Color = Palette.StoneDark };
        Footing.Under(b);
        b.BevelBox(new Vector3(0f, 0.2f, 0.9f), new Vector3(6.4f, 0.4f, 4.6f), 0.1f, Palette.Stone);
        b.Color = Palette.Wood;
        b.BevelBox(new Vector3(0f, 1.9f, 0.9f), new Vector3(5.8f, 3f, 4.2f), 0.12f);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                Shapes.Beam(b, new Vector3(2.9f * sx, 0.4f, 0.9f + 2.1f * sz), new Vector3(2.9f * sx, 3.4f, 0.9f + 2.1f * sz), 0.35f, Palette.WoodDark);
        // the roof's ridge runs along x: a gable turned a quarter round
        var saved = b.Transform;
        // Turned first, then moved: the gable's length of 6.6 comes to lie along x, 0.4 past the
        // walls at each end, and its half-width of 2.6 overhangs their 2.1 by 0.5.
        b.Transform = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 3.35f, 0.9f);
        Shapes.Gable(b, Vector3.Zero, 2.6f, 1.9f, 6.6f, Palette.Stripe, Palette.Stripe.Shade(0.85f), 4, endWalls: false);
        b.Transform = saved;
        b.Color = Palette.Canvas;
        Span<Vector3> tri = stackalloc Vector3[3];
        for (int s = -1; s <= 1; s += 2)
        {
            // The gable ends stand in line with the walls at x 2.9, not at the roof's ends, which
            // is why Gable draws none. Their peak at 5.1 stays under the ridge at 3.35 + 1.9 =
            // 5.25.
            tri[0] = new Vector3(2.9f * s, 3.4f, 0.9f - 2.1f); tri[1] = new Vector3(2.9f * s, 3.4f, 0.9f + 2.1f); tri[2] = new Vector3(2.9f * s, 5.1f, 0.9f);
            b.ConvexFace(tri, new Vector3(s, 0f, 0f), Palette.Canvas);
        }
        // double door with a golden latch, and a flag on the ridge
        b.Color = Palette.WoodDark;
        b.Box(new Vector3(-0.65f, 1.5f, -1.22f), new Vector3(1.2f, 2.2f, 0.08f));
        b.Box(new Vector3(0.65f, 1.5f, -1.22f), new Vector3(1.2f, 2.2f, 0.08f));
        b.Color = Palette.Coin;
        b.Box(new Vector3(0f, 1.5f, -1.28f), new Vector3(0.5f, 0.18f, 0.06f));
        // The feet at 5 are sunk 0.25 into the ridge. The ball on top reaches 6.97, just within
        // the look's height of 7.
        Shapes.FlagPole(b, new Vector3(3.1f, 5f, 0.9f), 1.8f, Palette.Teal);
        Shapes.FlagPole(b, new Vector3(-3.1f, 5f, 0.9f), 1.8f, Palette.Flag);
        var barrels = new MeshBuilder();
        Footing.Under(barrels);
        Barrel(barrels, new Vector3(-2.2f, 0f, -2.7f), 1.7f);
        Barrel(barrels, new Vector3(-0.7f, 0f, -3f), 1.5f);
        Crate(barrels, new Vector3(1.9f, 0.7f, -2.7f), 1.4f);
        Crate(barrels, new Vector3(1.9f, 2f, -2.7f), 1.2f);
        return new Look(b.ToMesh("shed"), new Vector3(0f, 2.55f, 0.9f), new Vector3(6.4f, 5.1f, 4.6f),
            barrels.ToMesh("shed barrels"), new Vector3(-0.15f, 1.3f, -2.8f), new Vector3(5.9f, 2.6f, 1.8f), 7f);
    }
}
