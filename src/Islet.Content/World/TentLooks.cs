/*
 * Bakes the tent's four meshes, each with the size of its collider and a height, and hands them
 * out by index. Get builds all four at its first call and keeps them in a static array, so later
 * callers share the same Mesh objects. Each look is modelled about the origin with the ground at y
 * 0 and its door towards -z. Within a look, Color holds until it is set again: Beam puts it back,
 * but FlagPole leaves it at Palette.Coin.
 */
using System.Numerics;
using Islet.Engine.Media;

namespace Islet.Content.World;

/// <summary>
/// The tent's four looks, each grander than the last: a canvas tent, a striped tent with a
/// pennant, a thatched hut, a lodge on a stone plinth with flags and lanterns.
/// </summary>
internal static class TentLooks
{
    /// <summary>
    /// ColliderSize is a full size, not a half-size, and comes without a centre, so whoever uses it
    /// has to place the box.
    /// </summary>
    public readonly record struct Look(Mesh Mesh, Vector3 ColliderSize, float Height);

    private static Look[]? looks;
    /// <summary>
    /// Takes 0 to 3, from the plainest to the grandest; any other index throws.
    /// </summary>
    public static Look Get(int i) => (looks ??= [Canvas(), Striped(), Hut(), Lodge()])[i];

    private static Look Canvas()
    {
        var b = new MeshBuilder();
        Footing.Under(b);
        const float w = 3f, h = 3.6f, len = 6f;
        // An odd number of bands gives both ends the first colour, which is also the end walls':
        // bands 0 and 2 are Canvas, band 1 is CanvasShade.
        Shapes.Gable(b, Vector3.Zero, w, h, len, Palette.Canvas, Palette.CanvasShade, 3);
        // The door lies 0.02 in front of the end wall; in the same plane the two would flicker.
        Shapes.TriangleDoor(b, new Vector3(0f, 0f, -len / 2f - 0.02f), 1.1f, 2.2f, Palette.Doorway);
        Shapes.Beam(b, new Vector3(0f, h - 0.1f, -len / 2f - 0.12f), new Vector3(0f, h + 0.5f, -len / 2f - 0.12f), 0.14f, Palette.WoodDark);
        Shapes.Beam(b, new Vector3(0f, h - 0.1f, len / 2f + 0.12f), new Vector3(0f, h + 0.5f, len / 2f + 0.12f), 0.14f, Palette.WoodDark);
        Shapes.Beam(b, new Vector3(0f, h + 0.02f, -len / 2f - 0.1f), new Vector3(0f, h + 0.02f, len / 2f + 0.1f), 0.18f, Palette.Stripe);
        return new Look(b.ToMesh("tent"), new Vector3(2 * w, h, len), h);
    }

    private static Look Striped()
    {
        var b = new MeshBuilder();
        Footing.Under(b);
        const float w = 3.3f, h = 4.4f, len = 6.6f;
        Shapes.Gable(b, Vector3.Zero, w, h, len, Palette.Canvas, Palette.Teal, 5);
        Shapes.TriangleDoor(b, new Vector3(0f, 0f, -len / 2f - 0.02f), 1.3f, 2.8f, Palette.Doorway);
        Shapes.Beam(b, new Vector3(0f, h - 0.1f, -len / 2f - 0.1f), new Vector3(0f, h + 0.02f, len / 2f + 0.1f), 0.2f, Palette.Stripe);
        Shapes.FlagPole(b, new Vector3(0f, h - 0.2f, -len / 2f - 0.15f), 2.2f, Palette.Flag);
        // a rug before the door
        b.Color = Palette.Stripe;
        b.Box(new Vector3(0f, 0.03f, -len / 2f - 1f), new Vector3(2.4f, 0.06f, 1.3f), Palette.Stripe.Shade(1.1f));
        b.Color = Palette.Coin;
        // Its top is at 0.04 + 0.035 = 0.075, a little above the rug's 0.06, so the pattern shows.
        b.Box(new Vector3(0f, 0.04f, -len / 2f - 1f), new Vector3(1.6f, 0.07f, 0.5f));
        // The height counts the flagpole, h - 0.2 + 2.2 = h + 2, while the collider stops at the
        // ridge.
        return new Look(b.ToMesh("striped tent"), new Vector3(2 * w, h, len), h + 2f);
    }

    private static Look Hut()
    {
        var b = new MeshBuilder { Color = Palette.Wood };
        Footing.Under(b);
        b.BevelBox(new Vector3(0f, 1.5f, 0f), new Vector3(6f, 3f, 6f), 0.15f);
        // corner posts
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                Shapes.Beam(b, new Vector3(3f * sx, 0f, 3f * sz), new Vector3(3f * sx, 3.1f, 3f * sz), 0.4f, Palette.WoodDark);
        b.Color = Palette.ThatchDark;
        // A four-sided roof is measured to its corners: 4.95 there is about 3.5 at the middle of a
        // side, so the eaves overhang the walls' 3 by 0.5. It starts at 2.9, below the walls' top
        // at 3, to leave no gap.
        b.Frustum(new Vector3(0f, 2.9f, 0f), 4.95f, 4.55f, 0.35f, 4, 45f);
        b.Color = Palette.Thatch;
        // Carries on where the eaves end, at 2.9 + 0.35 = 3.25 and with the same 4.55, so a change
        // to one needs the other changed too.
        b.Frustum(new Vector3(0f, 3.25f, 0f), 4.55f, 0.2f, 2.8f, 4, 45f);
        b.Color = Palette.Doorway;
        b.Box(new Vector3(0f, 1.05f, -3.02f), new Vector3(1.4f, 2.1f, 0.08f));
        b.Box(new Vector3(-3.02f, 1.8f, 0.6f), new Vector3(0.08f, 0.9f, 1f));
        b.Color = Palette.Thatch;
        b.Box(new Vector3(-3.06f, 1.3f, 0.6f), new Vector3(0.12f, 0.12f, 1.2f));
        Shapes.FlagPole(b, new Vector3(0f, 5.9f, 0f), 1.8f, Palette.Flag);
        return new Look(b.ToMesh("hut"), new Vector3(6.2f, 6f, 6.2f), 8f);
    }

    private static Look Lodge()
    {
        var b = new MeshBuilder { Color = Palette.StoneDark };
        Footing.Under(b);
        b.BevelBox(new Vector3(0f, 0.3f, 0f), new Vector3(7f, 0.6f, 7f), 0.12f, Palette.Stone);
        b.Color = Palette.Stone;
        // A step half as high as the plinth; its back edge at z -3.5 meets the plinth's front.
        b.Box(new Vector3(0f, 0.15f, -3.9f), new Vector3(2.2f, 0.3f, 0.8f), Palette.Stone.Shade(1.08f));
        b.Color = Palette.Wood;
        b.BevelBox(new Vector3(0f, 2.1f, 0f), new Vector3(6f, 3f, 6f), 0.15f);
        b.Color = Palette.Teal;
        b.Box(new Vector3(0f, 3.35f, 0f), new Vector3(6.08f, 0.35f, 6.08f));
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                Shapes.Beam(b, new Vector3(3f * sx, 0.6f, 3f * sz), new Vector3(3f * sx, 3.6f, 3f * sz), 0.45f, Palette.WoodDark);
        b.Color = Palette.ThatchDark;
        b.Frustum(new Vector3(0f, 3.5f, 0f), 5.2f, 3.2f, 1.5f, 4, 45f);
        b.Color = Palette.Thatch;
        // The upper tier starts 0.1 below the lower one's top at 5 and is wider there, 3.4 against
        // 3.2, which makes a second eave and hides the joint.
        b.Frustum(new Vector3(0f, 4.9f, 0f), 3.4f, 0.2f, 2.5f, 4, 45f);
        // This colour also serves the door's frame, drawn right after the ball.
        b.Color = Palette.Coin;
        b.Icosphere(new Vector3(0f, 7.55f, 0f), 0.35f, 1);
        // door with a golden frame, windows, lanterns
        b.Box(new Vector3(0f, 1.75f, -3.03f), new Vector3(1.9f, 2.5f, 0.06f));
        b.Color = Palette.Doorway;
        // Sits 0.03 in front of the golden panel and is 0.4 narrower, leaving a rim of 0.2 at each
        // side; its foot is at 0.6, the plinth's top.
        b.Box(new Vector3(0f, 1.7f, -3.06f), new Vector3(1.5f, 2.2f, 0.06f));
        b.Box(new Vector3(-3.03f, 2.3f, -1f), new Vector3(0.06f, 1f, 1f));
        b.Box(new Vector3(-3.03f, 2.3f, 1.2f), new Vector3(0.06f, 1f, 1f));
        b.Color = Palette.Lantern;
        b.Icosphere(new Vector3(-1.3f, 2.5f, -3.2f), 0.22f, 1);
        b.Icosphere(new Vector3(1.3f, 2.5f, -3.2f), 0.22f, 1);
        Shapes.FlagPole(b, new Vector3(-3.3f, 0.6f, -3.3f), 5f, Palette.Flag, 1.3f);
        Shapes.FlagPole(b, new Vector3(3.3f, 0.6f, -3.3f), 5f, Palette.Teal, 1.3f);
        // The ball's top at 7.55 + 0.35 = 7.9 sets the height here, as the flagpoles end lower, at
        // 0.6 + 5 = 5.6.
        return new Look(b.ToMesh("lodge"), new Vector3(6.6f, 7.6f, 6.6f), 8.2f);
    }
}
