/*
 * Models the firepit's looks and its flame in code, with the ground at y = 0 and the fire in the
 * middle. Get builds all four looks on its first call and keeps them, so every firepit shares
 * their meshes. Each look is put together from StoneRing, Teepee and Torch or from plain shapes,
 * and returns with the sizes that place its collider, flame and label. The helpers leave the
 * builder on their own last colour, so a caller sets the colour again before adding a shape of its
 * own.
 */
using System.Numerics;
using Islet.Engine.Media;

namespace Islet.Content.World;

/// <summary>
/// The firepit's four looks: a stone ring with logs, a wider ring with benches, a raised
/// platform with torches, a golden brazier on two tiers with flags. The flame is its own child.
/// </summary>
internal static class FirepitLooks
{
    /// <summary>The look's mesh, its collider, where the flame stands and how big it is, and its benches (if any).</summary>
    public readonly record struct Look(Mesh Mesh, Vector3 ColliderSize, Vector3 FlameAt, float FlameScale, Mesh? Benches, float Height);

    private static Look[]? looks;
    private static Mesh? flame;

    /// <summary>
    /// The order here is the look number and must agree with the firepit names in Buildings; an
    /// index outside 0 to 3 throws.
    /// </summary>
    public static Look Get(int i) => (looks ??= [Ring(), Benched(), Raised(), Brazier()])[i];

    /// <summary>A yellow core with three orange tongues round it.</summary>
    public static Mesh Flame() => flame ??= FlameMesh();

    /// <summary>
    /// The flame stands on its own origin, so scaling it grows it upwards from the base. The
    /// tongues sit a third of a turn apart and shrink from 1.35 to 1.2 to 1.05, which keeps the
    /// outline uneven.
    /// </summary>
    private static Mesh FlameMesh()
    {
        var b = new MeshBuilder { Color = Palette.FlameInner };
        b.Cone(Vector3.Zero, 0.6f, 1.9f, 5);
        b.Color = Palette.FlameOuter;
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            b.Cone(new Vector3(MathF.Cos(a) * 0.42f, 0f, MathF.Sin(a) * 0.42f), 0.42f, 1.35f - 0.15f * i, 5, 30f * i);
        }
        return b.ToMesh("flame");
    }

    /// <summary>
    /// Each stone's centre is 0.3 of size above y but its half-height is 0.45, so it sinks 0.15 of
    /// size into whatever it stands on and shows no gap beneath.
    /// </summary>
    private static void StoneRing(MeshBuilder b, float y, float radius, int count, float size)
    {
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            b.Color = (i & 1) == 0 ? Palette.Stone : Palette.StoneDark;
            b.Icosphere(new Vector3(MathF.Cos(a) * radius, y + 0.3f * size, MathF.Sin(a) * radius), new Vector3(0.6f, 0.45f, 0.55f) * size, 0);
        }
    }

    private static void Teepee(MeshBuilder b, float y, float scale)
    {
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f + 0.5f;
            // Only x and z are scaled, since y is already the height of the ground or platform. On
            // the raised look, with y 0.55 and scale 1.1, the feet stand 1.21 out at 0.55 and the
            // logs meet at 1.87.
            var foot = new Vector3(MathF.Cos(a) * 1.1f, y, MathF.Sin(a) * 1.1f) * new Vector3(scale, 1f, scale);
            Shapes.Log(b, foot, new Vector3(0f, y + 1.2f * scale, 0f), 0.16f * scale, Palette.Wood, Palette.Thatch);
        }
        b.Color = Palette.Doorway;
        b.Prism(new Vector3(0f, y, 0f), 1.3f * scale, 0.08f, 8);
    }

    private static Look Ring()
    {
        var b = new MeshBuilder();
        Footing.Under(b);
        StoneRing(b, 0f, 1.9f, 9, 1f);
        Teepee(b, 0f, 1f);
        return new Look(b.ToMesh("firepit"), new Vector3(4.6f, 1.2f, 4.6f), new Vector3(0f, 0.1f, 0f), 1f, null, 3f);
    }

    private static Look Benched()
    {
        var b = new MeshBuilder();
        Footing.Under(b);
        StoneRing(b, 0f, 2.2f, 12, 1.15f);
        Teepee(b, 0f, 1.15f);
        // The benches get a builder of their own because they become a separate mesh, which
        // Buildings puts on a child with its own collider. The other looks pass null and get no
        // such child.
        var benches = new MeshBuilder();
        Footing.Under(benches);
        for (int s = -1; s <= 1; s += 2)
        {
            Shapes.Log(benches, new Vector3(3.5f * s, 0.38f, -1.3f), new Vector3(3.5f * s, 0.38f, 1.3f), 0.38f, Palette.Wood, Palette.Thatch);
            benches.Color = Palette.WoodDark;
            benches.Box(new Vector3(3.5f * s, 0.15f, -0.9f), new Vector3(0.5f, 0.3f, 0.3f));
            benches.Box(new Vector3(3.5f * s, 0.15f, 0.9f), new Vector3(0.5f, 0.3f, 0.3f));
        }
        return new Look(b.ToMesh("firepit with benches"), new Vector3(5.4f, 1.3f, 5.4f), new Vector3(0f, 0.1f, 0f), 1.25f, benches.ToMesh("benches"), 3.4f);
    }

    /// <summary>
    /// The cup is 0.25 tall and the flames start at its top. The yellow cone is thinner but taller
    /// than the orange one, so its tip shows above: for a height of 2.3 they end at 3.3 and 3.15.
    /// </summary>
    private static void Torch(MeshBuilder b, Vector3 foot, float height)
    {
        Shapes.Beam(b, foot, foot + new Vector3(0f, height, 0f), 0.18f, Palette.WoodDark);
        b.Color = Palette.Coin;
        b.Frustum(foot + new Vector3(0f, height, 0f), 0.18f, 0.3f, 0.25f, 6);
        b.Color = Palette.FlameOuter;
        b.Cone(foot + new Vector3(0f, height + 0.25f, 0f), 0.25f, 0.6f, 5);
        b.Color = Palette.FlameInner;
        b.Cone(foot + new Vector3(0.05f, height + 0.25f, -0.05f), 0.14f, 0.75f, 4, 20f);
    }

    private static Look Raised()
    {
        var b = new MeshBuilder { Color = Palette.StoneDark };
        Footing.Under(b);
        b.Frustum(Vector3.Zero, 2.9f, 2.7f, 0.55f, 8, 22.5f, Palette.Stone);
        StoneRing(b, 0.55f, 2.0f, 12, 1f);
        Teepee(b, 0.55f, 1.1f);
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI / 4f + i * MathF.PI / 2f;
            // The torches stand on the ground at y = 0, not on the platform: their distance of 3.2
            // lies outside its foot at 2.9.
            Torch(b, new Vector3(MathF.Cos(a) * 3.2f, 0f, MathF.Sin(a) * 3.2f), 2.3f);
        }
        return new Look(b.ToMesh("raised firepit"), new Vector3(6f, 1.6f, 6f), new Vector3(0f, 0.62f, 0f), 1.45f, null, 4.5f);
    }

    private static Look Brazier()
    {
        var b = new MeshBuilder { Color = Palette.StoneDark };
        Footing.Under(b);
        b.Frustum(Vector3.Zero, 3.2f, 3f, 0.45f, 8, 22.5f, Palette.Stone.Shade(0.95f));
        b.Color = Palette.Stone;
        // The tiers stack: the lower ends at 0.45, the upper at 0.9, and the bowl on it at 1.85.
        // The flame's 1.8 sits just inside the bowl, so changing one height means moving
        // everything above it.
        b.Frustum(new Vector3(0f, 0.45f, 0f), 2.5f, 2.3f, 0.45f, 8, 22.5f, Palette.Stone.Shade(1.08f));
        b.Color = Palette.Coin;
        b.Frustum(new Vector3(0f, 0.9f, 0f), 1.1f, 1.9f, 0.95f, 10, 0f, Palette.Doorway);
        b.Color = Palette.Coin.Shade(0.85f);
        b.Prism(new Vector3(0f, 1.75f, 0f), 1.98f, 0.14f, 10);
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI / 4f + i * MathF.PI / 2f;
            Shapes.FlagPole(b, new Vector3(MathF.Cos(a) * 3f, 0.45f, MathF.Sin(a) * 3f), 3.6f, (i & 1) == 0 ? Palette.Flag : Palette.Teal, 1.1f);
        }
        return new Look(b.ToMesh("brazier"), new Vector3(6.4f, 2f, 6.4f), new Vector3(0f, 1.8f, 0f), 1.6f, null, 6f);
    }
}
