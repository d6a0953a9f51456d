/*
 * Compares the footing's half-width and depth with the real meshes under it. Tiles are checked by
 * size, against the largest scale a building reaches while growing in. The islet's uneven mesh is
 * checked by height: points across the footing at each spot are taken to world space, and Topmost
 * finds the ground there triangle by triangle. A change to the footing, the tile scale or the
 * islet's mesh can break either check.
 */
using System.Numerics;
using Islet.Content;
using Islet.Content.World;
using Islet.Engine.Media;
using Islet.Engine.Tweens;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Island;

/// <summary>
/// The buildings leave out faces sunk into the ground under them: that ground must be there,
/// under the whole footing, wherever a building stands.
/// </summary>
public class FootingTests
{
    [Fact]
    public void The_footing_lies_on_a_tiles_top_even_at_the_grow_ins_overshoot()
    {
        float overshoot = 0f;
        // OutBack runs past 1 before it settles, so its peak, sampled at 1001 points, is the
        // widest a growing building gets.
        for (int i = 0; i <= 1000; i++) overshoot = MathF.Max(overshoot, Eases.Evaluate(Ease.OutBack, i / 1000f));
        float tileHalf = Islet.Content.World.Island.Half * IsletScene.TilesScale;
        Assert.True(Footing.Half * overshoot < tileHalf - 0.1f, $"{Footing.Half} x {overshoot} against half a tile, {tileHalf}");
        // and no deeper than a tile goes
        var p = new Player(Player.PastTutorial()).Frames(2);
        // The mesh's lowest y, negated and scaled, is how far the tile reaches below its own
        // origin.
        var tile = p.Game.tiles.GetChild(0).GetComponentsInChildren<MeshRenderer>()[0].Mesh!;
        Assert.True(Footing.Depth <= -tile.Bounds.Min.Y * IsletScene.TilesScale + 1e-4f, $"a tile is {-tile.Bounds.Min.Y * IsletScene.TilesScale} deep");
    }

    [Fact]
    public void The_footing_lies_on_the_islets_grass_at_every_spot()
    {
        var p = new Player(Player.PastTutorial()).Frames(2);
        var islet = p.Session.Scene.Roots.Single(r => r.Name == "Islet");
        var rock = islet.GetComponent<MeshRenderer>()!.Mesh!;
        var toWorld = islet.WorldMatrix;
        var spots = p.Spots();
        // Without this count, a scene with no spots would pass the loop below unchecked.
        Assert.Equal(3, spots.ChildCount);
        for (int s = 0; s < spots.ChildCount; s++)
        {
            var spot = spots.GetChild(s);
            for (int i = 0; i <= 12; i++)
                for (int j = 0; j <= 12; j++)
                {
                    // A 13 by 13 grid from edge to edge: i = 0 gives -Half, 6 the middle and 12
                    // +Half.
                    var local = new Vector3((i / 6f - 1f) * Footing.Half, 0f, (j / 6f - 1f) * Footing.Half);
                    var at = spot.TransformPoint(local);
                    float top = Topmost(rock, toWorld, at.X, at.Z);
                    Assert.True(MathF.Abs(top - at.Y) < 1e-3f, $"spot {s} at {local}: the islet's top is at {top}, the building's foot at {at.Y}");
                }
        }
    }

    // the highest point of the mesh straight above or below (x, z)
    private static float Topmost(Mesh m, Matrix4x4 toWorld, float x, float z)
    {
        // Stays at minus infinity when no triangle covers the point, which fails the caller's
        // height check.
        float best = float.NegativeInfinity;
        var p = new Vector2(x, z);
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var a = Vector3.Transform(m.Positions[m.Indices[3 * t]], toWorld);
            var b = Vector3.Transform(m.Positions[m.Indices[3 * t + 1]], toWorld);
            var c = Vector3.Transform(m.Positions[m.Indices[3 * t + 2]], toWorld);
            Vector2 a2 = new(a.X, a.Z), b2 = new(b.X, b.Z), c2 = new(c.X, c.Z);
            float area = Cross(b2 - a2, c2 - a2);
            // A triangle standing upright has no area seen from above, and dividing by it would
            // spoil the weights.
            if (MathF.Abs(area) < 1e-9f) continue;
            // Weights of the three corners at p, adding up to 1. Dividing by the signed area makes
            // them come out the same for either winding.
            float u = Cross(b2 - p, c2 - p) / area, v = Cross(c2 - p, a2 - p) / area, w = 1f - u - v;
            // A negative weight puts p outside the triangle; the small allowance keeps a point on
            // a shared edge from being missed by both neighbours.
            if (u < -1e-5f || v < -1e-5f || w < -1e-5f) continue;
            best = MathF.Max(best, u * a.Y + v * b.Y + w * c.Y);
        }
        return best;
    }

    /// <summary>
    /// Twice the signed area of the triangle spanned by a and b.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
