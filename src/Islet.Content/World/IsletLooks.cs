using System.Numerics;
using Islet.Engine.Media;

namespace Islet.Content.World;

/// <summary>
/// The islet's meshes, in its own frame (x along its length, y up, −z towards the camera): a
/// faceted rock with a grassy top, boulders on its back rim and light shallows round its foot; and
/// the plot marker of an empty spot.
/// </summary>
internal static class IsletLooks
{
    private const int Sides = 22;
    private const float Length = 18f, Depth = 11f;    // half sizes of the rock at its ledge
    private const float FootY = -2.6f, LedgeY = -0.35f, ShallowsY = -0.78f;

    private static Mesh? rock, plot;

    public static Mesh Rock() => rock ??= RockMesh();
    public static Mesh Plot() => plot ??= PlotMesh();

    // a fixed wobble in [-1, 1] per ring corner, so the outline looks weathered but never changes
    private static float Wobble(int i, int salt = 0)
    {
        float s = MathF.Sin((i % Sides) * 12.9898f + salt * 78.233f) * 43758.5453f;
        return (s - MathF.Floor(s)) * 2f - 1f;
    }

    private static Vector3 Ring(int i, float inset, float y, float wobble = 0.05f, int salt = 0)
    {
        float a = MathF.Tau * (i % Sides) / Sides;
        float k = 1f + wobble * Wobble(i, salt);
        return new Vector3((Length - inset) * MathF.Cos(a) * k, y, (Depth - inset) * MathF.Sin(a) * k);
    }

    private static Mesh RockMesh()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < Sides; i++)
        {
            int j = i + 1;
            // the foot: a wall from below the sea up to the ledge, wet and dark
            var f0 = Ring(i, -1.3f, LedgeY); var f1 = Ring(j, -1.3f, LedgeY);
            var d0 = f0 with { Y = FootY }; var d1 = f1 with { Y = FootY };
            var outward = (f0 + f1) with { Y = 0f };
            Quad(b, d0, d1, f1, f0, outward, Palette.WetRock);
            // the ledge between the foot and the cliff
            var l0 = Ring(i, 0f, LedgeY); var l1 = Ring(j, 0f, LedgeY);
            Quad(b, f0, f1, l1, l0, Vector3.UnitY, Palette.WetRock.Shade(1.12f));
            // the cliff in two bands of facets; the middle ring juts out a little here and there
            var m0 = Ring(i, 0.5f, 0.5f, 0.08f, 1); var m1 = Ring(j, 0.5f, 0.5f, 0.08f, 1);
            var t0 = Ring(i, 1.5f, RimY, 0.04f, 2); var t1 = Ring(j, 1.5f, RimY, 0.04f, 2);
            float shade = 0.9f + 0.1f * Wobble(i, 3);
            Quad(b, l0, l1, m1, m0, outward, Palette.RockDark.Shade(shade));
            Quad(b, m0, m1, t1, t0, outward + Vector3.UnitY * 6f, Palette.Rock.Shade(shade + 0.04f));
            // a sandy rim, then the grassy top: a fan from the middle
            var g0 = Ring(i, 2.9f, IsletTop, 0.06f, 4); var g1 = Ring(j, 2.9f, IsletTop, 0.06f, 4);
            Quad(b, t0, t1, g1, g0, Vector3.UnitY, (i & 1) == 0 ? Palette.Sand : Palette.Sand.Shade(0.97f));
            Tri(b, new Vector3(0f, IsletTop, 0f), g0, g1, (i & 1) == 0 ? Palette.Grass : Palette.Grass.Shade(0.985f));
            // shallows round the foot, above the highest the sea bobs
            var s0 = Ring(i, -1.3f, ShallowsY); var s1 = Ring(j, -1.3f, ShallowsY);
            var o0 = s0 + Vector3.Normalize(s0 with { Y = 0f }) * 5f;
            var o1 = s1 + Vector3.Normalize(s1 with { Y = 0f }) * 5f;
            Quad(b, s0, s1, o1, o0, Vector3.UnitY, Palette.Shallows);
        }

        // boulders along the back rim and a few on the ledge in front
        b.Color = Palette.Rock;
        b.Icosphere(new Vector3(-5.5f, IsletTop + 0.3f, 7.4f), new Vector3(2.2f, 1.7f, 1.8f), 0);
        b.Color = Palette.RockDark;
        b.Icosphere(new Vector3(-2.6f, IsletTop + 0.1f, 8.2f), new Vector3(1.5f, 1.2f, 1.3f), 0);
        b.Color = Palette.Rock.Shade(1.05f);
        b.Icosphere(new Vector3(10.5f, IsletTop + 0.2f, 6.4f), new Vector3(1.9f, 1.5f, 1.6f), 0);
        b.Color = Palette.RockDark;
        b.Icosphere(new Vector3(15.6f, IsletTop - 0.4f, 2.2f), new Vector3(1.4f, 1.3f, 1.5f), 0);
        b.Icosphere(new Vector3(-16.8f, IsletTop - 0.6f, 1.4f), new Vector3(1.5f, 1.4f, 1.3f), 0);
        b.Color = Palette.Rock;
        b.Icosphere(new Vector3(-13.5f, LedgeY + 0.2f, -9.2f), new Vector3(1.1f, 0.8f, 1f), 0);
        b.Icosphere(new Vector3(6.5f, LedgeY + 0.1f, -11.4f), new Vector3(0.9f, 0.6f, 0.8f), 0);
        b.Color = Palette.RockDark;
        b.Icosphere(new Vector3(7.8f, LedgeY, -11.2f), new Vector3(0.6f, 0.45f, 0.55f), 0);

        // tufts of beach grass between the spots
        b.Color = Palette.LeafDark;
        foreach (var (x, z) in new[] { (-4.8f, -4.6f), (4.8f, 3.8f), (-13.2f, -3.2f), (13.6f, -3.6f), (-1.2f, 5.6f), (5.2f, -6.4f) })
            for (int k = 0; k < 3; k++)
                b.Cone(new Vector3(x + (k - 1) * 0.4f, IsletTop, z + 0.15f * k), 0.22f, 1f + 0.3f * k, 4, 25f * k);
        return b.ToMesh("islet");
    }

    private const float IsletTop = RockyIslet.Top, RimY = IsletTop - 0.12f;

    // a sandy square with a peg at each corner, a rope between them and a red pennant: build here
    private static Mesh PlotMesh()
    {
        var b = new MeshBuilder { Color = Palette.SandSide };
        b.Prism(Vector3.Zero, 3.1f, 0.1f, 12, 15f, Palette.SandTop);
        const float c = 2.3f;
        Span<Vector3> pegs = [new(-c, 0f, -c), new(c, 0f, -c), new(c, 0f, c), new(-c, 0f, c)];
        for (int i = 0; i < 4; i++)
        {
            Shapes.Beam(b, pegs[i], pegs[i] + new Vector3(0f, 0.9f, 0f), 0.2f, Palette.WoodDark);
            var next = pegs[(i + 1) % 4];
            Shapes.Beam(b, pegs[i] + new Vector3(0f, 0.7f, 0f), next + new Vector3(0f, 0.7f, 0f), 0.07f, Palette.Canvas);
        }
        Shapes.FlagPole(b, new Vector3(-c, 0f, c), 2.6f, Palette.Flag);
        return b.ToMesh("spot plot");
    }

    // faces pointing to the outward side, whichever way the corners were listed
    private static void Quad(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector3 d, Vector3 outward, Vector4 colour)
    {
        if (Vector3.Dot(Vector3.Cross(c1 - a, c2 - a), outward) < 0f) b.Quad(a, d, c2, c1, colour);
        else b.Quad(a, c1, c2, d, colour);
    }

    private static void Tri(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector4 colour)
    {
        if (Vector3.Cross(c1 - a, c2 - a).Y < 0f) b.Triangle(a, c2, c1, colour);
        else b.Triangle(a, c1, c2, colour);
    }
}
