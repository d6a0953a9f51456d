using System.Numerics;
using Islet.App.Render;
using Islet.Engine.Media;

namespace Islet.App.Tests;

public class FaceFilterTests
{
    private const int W = 64, H = 48;

    // world x, y are window pixels (y up): clip = pixel / half-size - 1
    private static readonly Matrix4x4 PixelsToClip =
        Matrix4x4.CreateScale(2f / W, 2f / H, 1f) * Matrix4x4.CreateTranslation(-1f, -1f, 0f);

    [Theory]
    // clockwise on screen (y up), holding centres: drawn
    [InlineData(10, 10, 10, 30, 30, 10, true)]
    // the same face turned away: culled by the renderer, so left out
    [InlineData(10, 10, 30, 10, 10, 30, false)]
    // a sliver between two columns of centres (x 3.55..3.95)
    [InlineData(3.55f, 2, 3.55f, 9, 3.95f, 2, false)]
    // small, but over the centre (5.5, 5.5)
    [InlineData(5.3f, 5.3f, 5.4f, 5.9f, 5.9f, 5.4f, true)]
    // an edge just short of a centre: the rasteriser's snapping may still reach it
    [InlineData(5.2f, 5.2f, 5.2f, 5.79f, 5.79f, 5.2f, true)]
    // bounds that reach a centre, a face that stays a fifth of a pixel short of it
    [InlineData(5.2f, 5.2f, 5.2f, 5.49f, 5.49f, 5.2f, false)]
    // wholly off screen, left and above
    [InlineData(-20, 10, -20, 30, -5, 10, false)]
    [InlineData(10, 60, 10, 80, 30, 60, false)]
    // corners on the screen's last centres
    [InlineData(63.5f, 47.5f, 63.5f, 47.6f, 63.6f, 47.5f, true)]
    public void A_face_is_drawn_when_it_faces_the_eye_and_may_hold_a_pixel_centre(
        float ax, float ay, float bx, float by, float cx, float cy, bool drawn) =>
        Assert.Equal(drawn, FaceFilter.Draws(new(ax, ay), new(bx, by), new(cx, cy), W, H));

    [Fact]
    public void A_face_with_a_corner_behind_the_eye_is_kept()
    {
        var behind = new Vector2(float.NaN);
        Assert.True(FaceFilter.Draws(new(1, 1), behind, new(2, 1), W, H));
        Assert.True(FaceFilter.Draws(behind, behind, behind, W, H));
    }

    /// <summary>
    /// Against a plain rasteriser: any front face with a pixel centre inside it (by the
    /// edge functions, edges included) must be kept. Thousands of small faces, as the islanders'.
    /// </summary>
    [Fact]
    public void No_face_that_holds_a_pixel_centre_is_left_out()
    {
        var rng = new Random(7);
        int dropped = 0;
        for (int n = 0; n < 20000; n++)
        {
            var a = new Vector2(rng.NextSingle() * (W + 4) - 2, rng.NextSingle() * (H + 4) - 2);
            float size = rng.NextSingle() * 2.5f;
            var b = a + new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * size;
            var c = a + new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * size;
            if (FaceFilter.Draws(a, b, c, W, H)) continue;
            dropped++;
            Assert.False(HoldsCentre(a, b, c), $"dropped {a} {b} {c}, which shows");
        }
        Assert.True(dropped > 5000, $"only {dropped} left out");
    }

    private static bool HoldsCentre(Vector2 a, Vector2 b, Vector2 c)
    {
        float area = Cross(a, b, c);
        if (area >= 0f) return false; // anticlockwise, or no area at all: culled or empty
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                if (Cross(a, b, p) <= 0f && Cross(b, c, p) <= 0f && Cross(c, a, p) <= 0f) return true;
            }
        return false;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);

    private static (LitVertex[] Vertices, ushort[] Indices) Sphere(Vector3 centre, float radius)
    {
        var b = new MeshBuilder { Color = Vector4.One };
        b.Icosphere(Vector3.Zero, radius, 2);
        var mesh = FacetWelder.For(b.ToMesh("ball"));
        var v = new LitVertex[mesh.VertexCount];
        var idx = new ushort[mesh.Indices.Length];
        MeshExpander.Write(mesh, default, Matrix4x4.CreateTranslation(centre), Vector4.One, v, idx, 0, sharedCorners: true);
        return (v, idx);
    }

    [Fact]
    public void A_closed_mesh_in_view_keeps_its_front_faces_numbered_from_the_base()
    {
        var (v, idx) = Sphere(new Vector3(32, 24, 0.5f), 15f);
        var f = new FaceFilter();
        f.Begin(PixelsToClip, W, H);
        var kept = new ushort[idx.Length];
        int n = f.Filter(v, idx, kept, baseVertex: 100);
        Assert.Equal(n / 3, f.Kept);
        Assert.Equal(idx.Length / 3, f.Offered);
        // about half faces the eye; every kept face is one of the mesh's, clockwise on screen
        Assert.InRange(n / 3, idx.Length / 3 * 2 / 5, idx.Length / 3 * 3 / 5);
        for (int k = 0; k < n; k += 3)
        {
            Assert.All(kept.AsSpan(k, 3).ToArray(), i => Assert.InRange(i, 100, 100 + v.Length - 1));
            var p = new Vector2[3];
            for (int j = 0; j < 3; j++) p[j] = new Vector2(v[kept[k + j] - 100].Position.X, v[kept[k + j] - 100].Position.Y);
            Assert.True(Cross(p[0], p[1], p[2]) <= 1e-3f); // clockwise, or edge-on at the rim
        }
    }

    [Theory]
    [InlineData(10.0f, 10.0f, 0)]   // between four centres: nothing to draw
    [InlineData(10.5f, 10.5f, 1)]   // on a centre: something
    [InlineData(-3f, 10.5f, 0)]     // off screen
    public void A_mesh_smaller_than_a_pixel_draws_only_over_a_centre(float x, float y, int some)
    {
        var (v, idx) = Sphere(new Vector3(x, y, 0.5f), 0.3f);
        var f = new FaceFilter();
        f.Begin(PixelsToClip, W, H);
        int n = f.Filter(v, idx, new ushort[idx.Length], 0);
        Assert.Equal(some == 1, n > 0);
    }

    /// <summary>
    /// Eight faces at a time must keep exactly the faces one at a time keeps: faces of every size,
    /// on and off screen, edges within a hair of a pixel centre, corners behind the eye, and counts
    /// that leave a remainder.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(61, false)]
    [InlineData(4000, false)]
    [InlineData(4000, true)]
    public void Eight_faces_at_a_time_keep_the_same_faces_as_one_at_a_time(int faces, bool perspective)
    {
        var rng = new Random(faces);
        var corners = new Vector3[faces + 40];
        for (int i = 0; i < corners.Length; i++)
        {
            // in pixels: near a centre, give or take a little more than the margin
            float Near(int size) => rng.Next(-2, size + 2) + 0.5f + (rng.NextSingle() - 0.5f) * 0.1f;
            corners[i] = perspective
                ? new Vector3(rng.NextSingle() * 40 - 20, rng.NextSingle() * 30 - 15, rng.NextSingle() * 30 - 8)
                : new Vector3(Near(W), Near(H), 0.5f);
        }
        var idx = new ushort[faces * 3];
        for (int k = 0; k < idx.Length; k++) idx[k] = (ushort)rng.Next(corners.Length);
        // small faces too: a corner and two others close by
        for (int k = 0; k + 2 < idx.Length / 2; k += 3)
        {
            float size = perspective ? 0.05f : 1.5f;
            corners[idx[k + 1]] = corners[idx[k]] + new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, 0f) * size;
            corners[idx[k + 2]] = corners[idx[k]] + new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, 0f) * size;
        }
        // seen from z = 10: corners further out than that lie behind the eye
        var view = perspective
            ? Matrix4x4.CreateLookAt(new Vector3(0, 0, 10), Vector3.Zero, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(0.9f, W / (float)H, 0.1f, 100f)
            : PixelsToClip;
        ushort[] Kept(bool wide)
        {
            bool was = FaceFilter.Wide;
            FaceFilter.Wide = wide;
            try
            {
                var f = new FaceFilter();
                f.Begin(view, W, H);
                var kept = new ushort[idx.Length];
                int n = f.Filter(corners, idx, kept, baseVertex: 7);
                return kept[..n];
            }
            finally
            {
                FaceFilter.Wide = was;
            }
        }
        var one = Kept(wide: false);
        if (faces > 8) Assert.InRange(one.Length, 3, idx.Length - 3);
        Assert.Equal(one, Kept(wide: System.Runtime.Intrinsics.X86.Avx2.IsSupported));
    }
}
