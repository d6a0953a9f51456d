using System.Numerics;
using Islet.Engine.Media;

namespace Islet.Engine.Tests.Media;

public class HiddenFacesTests
{
    private static readonly Vector4 Red = new(1, 0, 0, 1), Blue = new(0, 0, 1, 1);

    // a unit-ish crate (12 triangles) with a small box (12) moved along x: wholly in, poking out, beside it
    [Theory]
    [InlineData(0f, 12)]      // wholly inside: all its faces go
    [InlineData(0.5f, 12)]    // still inside (0.25..0.75 within 1)
    [InlineData(0.9f, 22)]    // pokes out: only its inner end (2 triangles) goes
    [InlineData(1.25f, 22)]   // its inner end lies on the crate's side, facing in: that end goes
    [InlineData(3f, 24)]      // apart: nothing goes
    public void A_part_inside_another_loses_exactly_its_hidden_faces(float x, int triangles)
    {
        var b = new MeshBuilder { Color = Red };
        b.Box(Vector3.Zero, new Vector3(2f));
        b.Color = Blue;
        b.Box(new Vector3(x, 0f, 0f), new Vector3(0.5f));
        Assert.Equal(triangles, b.ToMesh().TriangleCount);
    }

    [Fact]
    public void A_face_just_inside_the_margin_is_kept()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(2f));
        // its outer end sits a hair (less than the margin) inside the crate's side: only its
        // inner end goes
        float hair = HiddenFaces.Margin * 0.5f;
        b.Box(new Vector3(1f - hair - 0.25f, 0f, 0f), new Vector3(0.5f));
        var m = b.ToMesh();
        Assert.Equal(22, m.TriangleCount);
        Assert.Contains(m.Positions, p => p.X > 1f - hair * 1.5f && p.X < 1f - hair * 0.5f);
    }

    [Fact]
    public void A_box_on_a_box_loses_only_the_bottom_lying_on_it()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        b.Box(new Vector3(0.2f, 1.5f, 0f), new Vector3(1f, 1f, 1f));
        var m = b.ToMesh();
        Assert.Equal(22, m.TriangleCount);
        // no face left looks down from the top box's foot
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var n = m.Normals[m.Indices[3 * t]];
            var y = m.Positions[m.Indices[3 * t]].Y;
            Assert.False(n.Y < -0.99f && MathF.Abs(y - 1f) < 1e-4f, "the top box's bottom was kept");
        }
        // and only the corners still used are kept
        Assert.Equal(11 * 4, m.VertexCount);
    }

    [Fact]
    public void A_mesh_with_blend_shapes_keeps_every_face()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(2f));
        b.Box(Vector3.Zero, new Vector3(0.5f));
        // the inner box moves out at full weight: its faces must stay
        b.AddBlendShape("out", p => MathF.Abs(p.X) < 0.3f ? new Vector3(3f, 0f, 0f) : Vector3.Zero);
        Assert.Equal(24, b.ToMesh().TriangleCount);
    }

    [Fact]
    public void A_see_through_mesh_keeps_every_face()
    {
        var b = new MeshBuilder { DropsHiddenFaces = false };
        b.Box(Vector3.Zero, new Vector3(2f));
        b.Box(Vector3.Zero, new Vector3(0.5f));
        Assert.Equal(24, b.ToMesh().TriangleCount);
    }

    [Fact]
    public void Open_shapes_hide_nothing()
    {
        // quads and lone faces are not closed: what lies behind them may show
        var b = new MeshBuilder();
        b.Quad(new(-1, 1, -1), new(-1, 1, 1), new(1, 1, 1), new(1, 1, -1));
        b.Quad(new(-1, -1, -1), new(1, -1, -1), new(1, -1, 1), new(-1, -1, 1));
        b.Box(Vector3.Zero, new Vector3(0.5f));
        Assert.Equal(16, b.ToMesh().TriangleCount);
    }

    [Fact]
    public void The_ground_hides_the_sunk_foot_and_the_bottom_but_not_what_stands_out()
    {
        var b = new MeshBuilder();
        b.HiddenBy(new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        b.Prism(Vector3.Zero, 1f, 2f, 6);                        // its bottom lies on the ground: 4 go
        b.Prism(new Vector3(3f, 0f, 0f), 0.5f, 1f, 6);           // past the ground's edge: all stay
        b.Box(new Vector3(-1f, -0.3f, 0f), new Vector3(0.4f));   // sunk whole: all 12 go
        Assert.Equal(20 - 4 + 20, b.ToMesh().TriangleCount);
    }

    [Fact]
    public void Parts_under_a_transform_hide_as_they_are_placed()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(2f));
        // a beam turned 45 degrees about z, wholly inside the crate
        b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 4f);
        b.Box(Vector3.Zero, new Vector3(0.2f, 1.6f, 0.2f));
        b.Transform = Matrix4x4.Identity;
        Assert.Equal(12, b.ToMesh().TriangleCount);
    }

    // Every ray from outside meets the same first face, at the same distance, with and without
    // the faces left out: a fixture of overlapping parts (stones in a ring, logs through them, a
    // barrel with bands, a sphere sunk in a box) standing on a drawn ground slab.
    [Fact]
    public void No_ray_from_above_the_ground_sees_a_difference()
    {
        Mesh Build(bool drop)
        {
            var b = new MeshBuilder { DropsHiddenFaces = drop };
            b.HiddenBy(new Vector3(0f, -0.5f, 0f), new Vector3(8f, 1f, 8f));
            for (int i = 0; i < 7; i++)
            {
                float a = i * MathF.Tau / 7f;
                b.Color = new Vector4(0.5f, 0.5f, i / 7f, 1f);
                b.Icosphere(new Vector3(MathF.Cos(a) * 1.5f, 0.2f, MathF.Sin(a) * 1.5f), new Vector3(0.7f, 0.45f, 0.6f), 0);
            }
            b.Color = Red;
            b.Transform = Matrix4x4.CreateRotationZ(0.9f) * Matrix4x4.CreateTranslation(-1f, 0.3f, 0f);
            b.Prism(Vector3.Zero, 0.15f, 2.5f, 7);
            b.Transform = Matrix4x4.Identity;
            b.Color = Blue;
            b.Prism(new Vector3(2.5f, 0f, 2.5f), 0.7f, 1.6f, 8);
            b.Color = Vector4.One;
            b.Prism(new Vector3(2.5f, 0.4f, 2.5f), 0.75f, 0.15f, 8);
            b.BevelBox(new Vector3(-2.5f, 0.6f, 2.5f), new Vector3(1.4f, 1.2f, 1.4f), 0.1f);
            b.Color = Red;
            b.Icosphere(new Vector3(-2.5f, 1.2f, 2.5f), 0.45f, 1);
            return b.ToMesh();
        }
        var all = Build(false);
        var kept = Build(true);
        Assert.True(kept.TriangleCount < all.TriangleCount - 20, $"{kept.TriangleCount} of {all.TriangleCount}");

        var random = new Random(7);
        int hits = 0;
        for (int k = 0; k < 20000; k++)
        {
            // an eye anywhere above the ground (the ground slab stands in for the tile below)
            var eye = new Vector3(random.NextSingle() * 40f - 20f, 0.05f + random.NextSingle() * 12f, random.NextSingle() * 40f - 20f);
            if (MathF.Abs(eye.X) < 4f && MathF.Abs(eye.Z) < 4f && eye.Y < 3f) continue; // not inside a part
            var target = new Vector3(random.NextSingle() * 7f - 3.5f, random.NextSingle() * 2.5f - 0.2f, random.NextSingle() * 7f - 3.5f);
            var dir = Vector3.Normalize(target - eye);
            var (d0, c0) = FirstFrontHit(all, eye, dir);
            var (d1, c1) = FirstFrontHit(kept, eye, dir);
            // the ground slab (a tile: top at y = 0, a unit deep) is drawn by something else
            float ground = Entry(eye, dir, new Vector3(-4f, -1f, -4f), new Vector3(4f, 0f, 4f));
            if (d0 > ground + 1e-4f) d0 = float.MaxValue;
            if (d1 > ground + 1e-4f) d1 = float.MaxValue;
            if (d0 == float.MaxValue && d1 == float.MaxValue) continue;
            hits++;
            Assert.True(MathF.Abs(d0 - d1) < 1e-3f, $"ray {k} from {eye} to {target}: first face at {d0} before, {d1} after");
            Assert.Equal(c0, c1);
        }
        Assert.True(hits > 5000);
    }

    private static float Entry(Vector3 eye, Vector3 dir, Vector3 lo, Vector3 hi)
    {
        float near = 0f, far = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = eye[axis], d = dir[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo[axis] || o > hi[axis]) return float.MaxValue;
                continue;
            }
            float t0 = (lo[axis] - o) / d, t1 = (hi[axis] - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
        }
        return near <= far ? near : float.MaxValue;
    }

    private static (float, Vector4) FirstFrontHit(Mesh m, Vector3 eye, Vector3 dir)
    {
        float best = float.MaxValue;
        var colour = Vector4.Zero;
        for (int t = 0; t < m.TriangleCount; t++)
        {
            int ia = m.Indices[3 * t], ib = m.Indices[3 * t + 1], ic = m.Indices[3 * t + 2];
            Vector3 a = m.Positions[ia], b = m.Positions[ib], c = m.Positions[ic];
            var n = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(n, dir) >= 0f) continue; // turned away: culled
            // Möller–Trumbore
            Vector3 e1 = b - a, e2 = c - a, p = Vector3.Cross(dir, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f) continue;
            float inv = 1f / det;
            var s = eye - a;
            float u = Vector3.Dot(s, p) * inv;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(dir, q) * inv;
            if (v < 0f || u + v > 1f) continue;
            float d = Vector3.Dot(e2, q) * inv;
            if (d > 0f && d < best) { best = d; colour = m.Colors[ia]; }
        }
        return (best, colour);
    }
}

public class SeenFromAboveTests
{
    [Theory]
    [InlineData(-2f, 10)]   // wholly below the lowest eye: its bottom (2 triangles) goes
    [InlineData(0.5f, 12)]  // its bottom at 0, level with the lowest eye: kept
    [InlineData(3f, 12)]    // above: kept
    public void Only_a_bottom_below_every_eye_goes(float y, int triangles)
    {
        var b = new MeshBuilder();
        b.SeenFromAbove(0f);
        b.Box(new Vector3(0f, y, 0f), new Vector3(1f));
        Assert.Equal(triangles, b.ToMesh().TriangleCount);
    }

    [Fact]
    public void A_face_tilted_a_little_stays()
    {
        // seen from far enough off to the side, a face tilted down by a degree turns towards the eye
        var b = new MeshBuilder();
        b.SeenFromAbove(0f);
        var tilt = MathF.Tan(MathF.PI / 180f);
        b.Triangle(new(0f, -1f, 0f), new(1f, -1f + tilt, 0f), new(0f, -1f, 1f));
        var m = b.ToMesh();
        Assert.True(m.Normals[0].Y < -0.99f);
        Assert.Equal(1, m.TriangleCount);
    }
}
