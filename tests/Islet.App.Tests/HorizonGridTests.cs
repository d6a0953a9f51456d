/*
 * Builds the sea's grid for a range of camera poses and checks it from outside, by projecting its
 * corners and comparing them with rays cast through the screen. The tests cover gaps, cell sizes,
 * stability under a small pan, views without sea, and corner colours. They share one sea, layout
 * and look, while each makes its own grid and camera. Build has to run before the grid's vertices,
 * indices or counts are read, and its result says whether anything was laid.
 */
using System.Numerics;
using Islet.App.Render;
using Islet.Engine.Media;
using Islet.Engine.Scene;

namespace Islet.App.Tests;

public class HorizonGridTests
{
    private const int Width = 1280, Height = 720;
    private const float FogEnd = 540f, Lift = 0.24f;
    private static readonly HorizonGrid.Plane Sea = new(-1f, new Vector2(-800f), new Vector2(800f), Vector2.Zero);
    /// <summary>
    /// The first value comes to 541.24, a little past the fog's end even for a corner that has
    /// risen by the lift.
    /// </summary>
    private static readonly HorizonGrid.Layout Laying = new(FogEnd + Lift + 1f, Lift, 4.3f, 40f, 96f, 0.35f);
    private static readonly HorizonPlane Look = new() { Near = Vector4.One, Far = Vector4.Zero, NearRadius = 40f, FarRadius = 260f };

    /// <summary>
    /// The screen size is set on the camera because the projection depends on its aspect ratio.
    /// </summary>
    private static Matrix4x4 ViewProjection(Vector3 eye, Vector3 target, float fieldOfView)
    {
        var o = new Scene().CreateObject("cam");
        o.LocalPosition = eye;
        o.LookAt(target);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fieldOfView;
        cam.ScreenWidth = Width; cam.ScreenHeight = Height;
        return GlMatrices.ViewProjection(cam);
    }

    /// <summary>
    /// The division by W only makes sense for points in front of the eye.
    /// </summary>
    private static Vector2 Clip(in Matrix4x4 vp, Vector3 p)
    {
        var c = Vector4.Transform(new Vector4(p, 1f), vp);
        return new Vector2(c.X / c.W, c.Y / c.W);
    }

    /// <summary>Twice the signed area; positive for clockwise corners on screen (y up), as front faces are.</summary>
    private static float Clockwise(Vector2 a, Vector2 b, Vector2 c) => (b.Y - a.Y) * (c.X - a.X) - (b.X - a.X) * (c.Y - a.Y);

    /// <summary>
    /// Dividing by the area makes the three results shares of the triangle, so one slack suits
    /// every size. The area must not be zero, which the caller checks first.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c, float area)
    {
        const float slack = 1e-6f;
        return Clockwise(a, b, p) / area >= -slack && Clockwise(b, c, p) / area >= -slack && Clockwise(c, a, p) / area >= -slack;
    }

    /// <summary>Where the screen point's ray meets the sea's plane, if it does.</summary>
    private static bool SeaAt(in Matrix4x4 inv, Vector2 clip, out Vector3 p, out Vector3 eye)
    {
        // Unprojects the screen point at clip depths -1 and 1 to get a ray. The point returned as
        // eye is therefore the ray's start at depth -1, not the camera's own position.
        var n = Vector4.Transform(new Vector4(clip, -1f, 1f), inv);
        var f = Vector4.Transform(new Vector4(clip, 1f, 1f), inv);
        eye = new Vector3(n.X, n.Y, n.Z) / n.W;
        var dir = new Vector3(f.X, f.Y, f.Z) / f.W - eye;
        p = default;
        // A level or rising ray never comes down to the plane; this relies on the start being
        // above the sea.
        if (dir.Y >= 0f) return false;
        // The factor is the share of dir needed to reach the plane: from height 29 with dir.Y =
        // -60 it is -30 / -60 = 0.5.
        p = eye + dir * ((Sea.Y - eye.Y) / dir.Y);
        return true;
    }

    /// <summary>
    /// Each row is eye, target and field of view. The rows whose eye lies (-40, 29, -50) from the
    /// target look the same way as the starting view and differ from it only by a shift.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float> Poses => new()
    {
        { -40f, 29f, -50f, 0f, 0f, 0f, 55f },        // the starting view
        { -11f, 8f, -14f, 0f, 0f, 0f, 25f },         // zoomed right in, narrow
        { -150f, 110f, -190f, 0f, 0f, 0f, 100f },    // zoomed right out, wide
        { -280f, 29f, -300f, -240f, 0f, -250f, 55f },// panned out to the far corner, the sea's edge in view
        { 0f, 60f, -5f, 0f, -1f, 30f, 70f },         // looking steeply down
        { -38.3f, 29f, -47.9f, 1.7f, 0f, 2.1f, 55f },  // panned a little: off the lattice's steps
        { -41.1f, 29f, -51.4f, -1.1f, 0f, -1.4f, 55f },
        { -36.4f, 29f, -52.2f, 3.6f, 0f, -2.2f, 55f },
        { -152.5f, 50.635f, -118.18f, -112.5f, 21.635f, -68.18f, 55f }, // mid-pan over the largest island
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_grid_covers_every_visible_point_of_the_sea_risen_or_sunk_to_the_screens_edges_and_the_fog(
        float ex, float ey, float ez, float tx, float ty, float tz, float fov)
    {
        var vp = ViewProjection(new(ex, ey, ez), new(tx, ty, tz), fov);
        Matrix4x4.Invert(vp, out var inv);
        var grid = new HorizonGrid();
        Assert.True(grid.Build(vp, Width, Height, Sea, Laying, Look));
        var verts = grid.Vertices.ToArray();
        var idx = grid.Indices.ToArray();
        foreach (float lift in new[] { Lift, -Lift })
        {
            // Only the corners are lifted. The sample rays still meet the sea at rest, so a grid
            // that stops right at the screen's edge would leave gaps here.
            var screen = verts.Select(v => Clip(vp, v.Position + new Vector3(0f, lift, 0f))).ToArray();
            int missed = 0, samples = 0;
            for (int sy = 0; sy <= 90; sy++)
                for (int sx = 0; sx <= 64; sx++)
                {
                    // Steps of 1/32 and 1/45 run from -1 to 1 inclusive, so the screen's edges and
                    // corners are sampled too.
                    var s = new Vector2(-1f + sx / 32f, -1f + sy / 45f);
                    if (!SeaAt(inv, s, out var p, out var eye)) continue;
                    // wholly in the fog, or off the sea: the cleared screen there looks the same
                    if (Vector3.Distance(p, eye) > FogEnd - 1f || MathF.Abs(p.X) > 799f || MathF.Abs(p.Z) > 799f) continue;
                    samples++;
                    bool covered = false;
                    for (int t = 0; t < idx.Length && !covered; t += 3)
                    {
                        Vector2 a = screen[idx[t]], b = screen[idx[t + 1]], c = screen[idx[t + 2]];
                        float area = Clockwise(a, b, c);
                        // A triangle with no positive area faces away or is empty, so it does not
                        // count as cover.
                        covered = area > 0f && Inside(s, a, b, c, area);
                    }
                    if (!covered) missed++;
                }
            // Guards against a pass with hardly any samples, where no misses would mean nothing.
            Assert.True(samples > 500, $"only {samples} points of sea in view");
            Assert.Equal(0, missed);
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Cells_near_the_eye_are_as_fine_as_asked_and_no_larger_on_screen_than_the_most(
        float ex, float ey, float ez, float tx, float ty, float tz, float fov)
    {
        var vp = ViewProjection(new(ex, ey, ez), new(tx, ty, tz), fov);
        var grid = new HorizonGrid();
        Assert.True(grid.Build(vp, Width, Height, Sea, Laying, Look));
        // Clip space is 2 wide, so a clip length times half the width is in pixels: a span of 2 in
        // 32 columns gives 2 / 32 * 640 = 40.
        Assert.True((grid.Right - grid.Left) / grid.Columns * Width / 2f <= Laying.MaxCellPixels * 1.0001f);
        // Rows may differ in height, so this asks only for enough of them to span the grid at the
        // largest cell size.
        Assert.True(grid.Rows * Laying.MaxCellPixels >= (grid.Top - grid.Bottom) * Height / 2f);
        Assert.True(grid.Rows * grid.Columns * 2 < 4000, $"{grid.Rows} rows of {grid.Columns}");
        // the lowest row on screen: its cells as narrow, and (down the middle, where the plane is
        // nearest) as deep, as the cell size on the sea, or else as the least on screen
        var v = grid.Vertices;
        // Vertices lie row by row from the bottom, one more to a row than there are columns. The
        // loop below stops at the row whose upper neighbour is the first to reach the screen's
        // bottom edge.
        int stride = grid.Columns + 1, row = 0, mid = stride / 2;
        while (Clip(vp, v[(row + 1) * stride + mid].Position).Y < -1f) row++;
        for (int i = 0; i < grid.Columns; i++)
        {
            Vector3 a = v[row * stride + i].Position, b = v[row * stride + i + 1].Position;
            float px = (Clip(vp, b).X - Clip(vp, a).X) * Width / 2f;
            // Either limit is enough: close up the size on the sea governs, further out the least
            // size in pixels. The 5% allows for rounding.
            Assert.True(Vector3.Distance(a, b) <= Laying.CellSize * 1.05f || px <= Laying.MinCellPixels * 1.05f, $"{Vector3.Distance(a, b)} units, {px} px across");
        }
        Vector3 near = v[row * stride + mid].Position, next = v[(row + 1) * stride + mid].Position;
        float py = (Clip(vp, next).Y - Clip(vp, near).Y) * Height / 2f;
        Assert.True(Vector3.Distance(near, next) <= Laying.CellSize * 1.05f || py <= Laying.MinCellPixels * 1.05f, $"{Vector3.Distance(near, next)} units, {py} px deep");
        var first = grid.Vertices.ToArray();
        // The same input must give the same corners again, so nothing left from the first build
        // may leak into the second.
        grid.Build(vp, Width, Height, Sea, Laying, Look);
        Assert.Equal(first, grid.Vertices.ToArray());
    }

    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(0f, -0.04f)]
    [InlineData(0.03f, 0.03f)]
    public void A_small_pan_leaves_the_corners_where_they_lie_on_the_sea(float dx, float dz)
    {
        var eye = new Vector3(-40f, 29f, -50f);
        var pan = new Vector3(dx, 0f, dz);
        var grid = new HorizonGrid();
        Assert.True(grid.Build(ViewProjection(eye, Vector3.Zero, 55f), Width, Height, Sea, Laying, Look));
        var before = grid.Vertices.ToArray();
        // Eye and target move by the same amount, so the view direction stays the same and only
        // the position changes.
        Assert.True(grid.Build(ViewProjection(eye + pan, pan, 55f), Width, Height, Sea, Laying, Look));
        var after = grid.Vertices.ToArray();
        // Corners are compared by index below, which needs the same count in both builds.
        Assert.Equal(before.Length, after.Length);
        // those short of the fog: far out, at a glancing angle, a float's rounding moves them a little
        float most = 0f;
        for (int i = 0; i < before.Length; i++)
            if (Vector3.Distance(before[i].Position, eye) < 150f) most = MathF.Max(most, Vector3.Distance(before[i].Position, after[i].Position));
        // Corners that moved along with the camera would shift by at least 0.04, eight times this
        // limit.
        Assert.True(most < 0.005f, $"a corner moved {most}");
    }

    /// <summary>
    /// In the last case the nearest sea is 701 units below the eye, beyond the fog's end at 540.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0f, 50f, 50f)]   // looking up into the sky
    [InlineData(0f, -5f, 0f, 0f, -8f, 50f)]   // under the water
    [InlineData(0f, 700f, 0f, 0f, -1f, 1f)]   // so high that all of the sea is lost in the fog
    public void Nothing_is_laid_where_no_sea_shows(float ex, float ey, float ez, float tx, float ty, float tz)
    {
        var grid = new HorizonGrid();
        Assert.False(grid.Build(ViewProjection(new(ex, ey, ez), new(tx, ty, tz), 55f), Width, Height, Sea, Laying, Look));
        // A refused build must leave no faces that could still be drawn.
        Assert.Equal(0, grid.Indices.Length);
    }

    [Fact]
    public void Corners_take_the_colour_of_their_distance_from_the_planes_origin()
    {
        var grid = new HorizonGrid();
        Assert.True(grid.Build(ViewProjection(new(-40f, 29f, -50f), Vector3.Zero, 55f), Width, Height, Sea, Laying, Look));
        foreach (var v in grid.Vertices)
            Assert.Equal(LitVertex.Pack(Look.ColorAt(v.Position.X, v.Position.Z)), v.Color);
        // Together these two show that the view spans the whole blend, with corners inside the
        // near radius of 40 and beyond the far one of 260.
        Assert.Contains(grid.Vertices.ToArray(), v => v.Color == LitVertex.Pack(Vector4.One));
        Assert.Contains(grid.Vertices.ToArray(), v => v.Color == LitVertex.Pack(Vector4.Zero));
    }
}
