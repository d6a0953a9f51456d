/*
 * Tests the geometry worked out on the CPU before drawing: welding of faceted meshes, frustum
 * culling, splitting of a large mesh into blocks, bounds that allow for movement, and the key and
 * outline of the sky. No window is opened; small helpers build meshes with MeshBuilder or place a
 * Camera in a fresh scene, and the tests compare the resulting numbers. The sky tests start from
 * the inverse of the view-projection matrix that the frustum test uses directly.
 */
using System.Numerics;
using Islet.App.Render;
using Islet.Engine.Media;
using Islet.Engine.Scene;

namespace Islet.App.Tests;

public class RenderGeometryTests
{
    /// <summary>
    /// Each call builds a new mesh, so a test may edit its own freely. The name must be one of the
    /// four cases; another would give a mesh with nothing in it.
    /// </summary>
    private static Mesh Shapes(string which)
    {
        var b = new MeshBuilder { Color = new Vector4(0.8f, 0.5f, 0.2f, 1f) };
        switch (which)
        {
            case "box": b.Box(new Vector3(1, 2, 3), new Vector3(2, 1, 3)); break;
            case "ico": b.Icosphere(Vector3.Zero, new Vector3(1f, 0.7f, 1.2f), 1); break;
            case "prism": b.Prism(Vector3.Zero, 1f, 2f, 8, 0f, new Vector4(0.2f, 0.9f, 0.3f, 1f)); break;
            case "mixed":
                // The bevel box gets a second colour and the later shapes a third, so welding has
                // to keep faces of different colours apart as well as faces of different normals.
                b.BevelBox(Vector3.Zero, new Vector3(2f), 0.2f, new Vector4(1, 1, 0, 1));
                b.Color = new Vector4(0.1f, 0.1f, 0.9f, 1f);
                b.Icosphere(new Vector3(0, 1.5f, 0), 0.5f, 0);
                b.Cone(new Vector3(2, 0, 0), 0.6f, 1.4f, 5);
                break;
        }
        return b.ToMesh(which);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("ico")]
    [InlineData("prism")]
    [InlineData("mixed")]
    public void A_welded_mesh_draws_the_same_faces_lit_from_their_last_corner(string which)
    {
        var mesh = Shapes(which);
        var welded = FacetWelder.Weld(mesh);
        // Corners must really be shared: equal counts would mean the weld saved nothing.
        Assert.True(welded.VertexCount < mesh.VertexCount, $"{welded.VertexCount} of {mesh.VertexCount}");
        Assert.Equal(mesh.TriangleCount, welded.TriangleCount);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            // Faces are compared index by index, so the weld must also keep the triangles in their
            // order.
            int a = mesh.Indices[3 * t], b = mesh.Indices[3 * t + 1], c = mesh.Indices[3 * t + 2];
            int wa = welded.Indices[3 * t], wb = welded.Indices[3 * t + 1], wc = welded.Indices[3 * t + 2];
            // the same corners in a turned order: the same winding
            var original = new[] { mesh.Positions[a], mesh.Positions[b], mesh.Positions[c] };
            var turned = new[] { welded.Positions[wa], welded.Positions[wb], welded.Positions[wc] };
            // Finds where the welded face starts in the old one. If A, B, C became B, C, A, then k
            // is 1 and the next two corners must be C and A; a mirrored face such as B, A, C
            // fails.
            int k = Array.IndexOf(original, turned[0]);
            Assert.True(k >= 0, $"face {t} lost a corner");
            Assert.Equal(original[(k + 1) % 3], turned[1]);
            Assert.Equal(original[(k + 2) % 3], turned[2]);
            // the provoking corner carries the face's light
            Assert.Equal(mesh.Normals[a], welded.Normals[wc]);
            // Reading corner a is enough on the old side, as a faceted mesh has the same colour
            // and normal at all three corners of a face.
            Assert.Equal(mesh.Colors[a], welded.Colors[wc]);
        }
    }

    [Fact]
    public void Meshes_that_are_not_faceted_or_bend_are_not_welded()
    {
        // The colour follows X, so corners of one face differ and no single corner could stand for
        // the whole face. Weld then hands back the very mesh it was given.
        var grid = new MeshBuilder();
        grid.PlaneGrid(Vector3.Zero, 4f, 4f, 2, 2, p => new Vector4(p.X, 0.5f, 0.5f, 1f));
        var smooth = grid.ToMesh();
        Assert.Same(smooth, FacetWelder.Weld(smooth));

        // A box alone would weld, as the test above shows; the blend shape is what rules it out.
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One);
        b.AddBlendShape("up", p => new Vector3(0, p.Y, 0));
        var bending = b.ToMesh();
        Assert.Same(bending, FacetWelder.Weld(bending));
    }

    [Fact]
    public void The_welded_form_is_made_again_after_an_edit()
    {
        var mesh = Shapes("box");
        // For keeps its result: a second call on an unchanged mesh gives the same object, not an
        // equal copy.
        var first = FacetWelder.For(mesh);
        Assert.Same(first, FacetWelder.For(mesh));
        mesh.Colors[0] = mesh.Colors[1] = mesh.Colors[2] = mesh.Colors[3] = new Vector4(0, 1, 0, 1);
        // The colours were written in place, so the mesh has to be told; the next For then builds
        // a new welded form that carries the green.
        mesh.MarkChanged();
        var second = FacetWelder.For(mesh);
        Assert.NotSame(first, second);
        Assert.Contains(new Vector4(0, 1, 0, 1), second.Colors);
    }

    private static Matrix4x4 ViewProjection(Vector3 eye, Vector3 target)
    {
        var scene = new Scene();
        var o = scene.CreateObject("cam");
        o.LocalPosition = eye;
        o.LookAt(target);
        var cam = o.AddComponent<Camera>();
        return GlMatrices.ViewProjection(cam);
    }

    /// <summary>
    /// The eye is at z = -20 looking towards +z, and each box is 2 wide. The last case spans z from
    /// -20.5 to -18.5, partly behind the eye and partly ahead, and must be kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]      // looked at
    [InlineData(0f, 0f, -40f, false)]   // behind the camera
    [InlineData(300f, 0f, 20f, false)]  // far off to the side
    [InlineData(0f, 0f, 5000f, false)]  // past the far plane
    [InlineData(0f, 0f, -19.5f, true)]  // straddling the near plane
    public void The_frustum_keeps_boxes_in_view_and_drops_those_outside(float x, float y, float z, bool kept)
    {
        var f = new Frustum(ViewProjection(new Vector3(0, 0, -20), Vector3.Zero));
        var box = Bounds.FromCenterSize(new Vector3(x, y, z), new Vector3(2f));
        Assert.Equal(kept, f.Intersects(box));
    }

    [Fact]
    public void Blocks_hold_every_triangle_once_inside_their_bounds()
    {
        var b = new MeshBuilder();
        b.PlaneGrid(Vector3.Zero, 100f, 60f, 40, 30);
        var mesh = b.ToMesh("sea");
        var blocks = MeshBlocks.Of(mesh)!;
        Assert.NotNull(blocks);
        var seen = new HashSet<(int, int, int)>();
        int covered = 0;
        foreach (var block in blocks.Blocks)
        {
            // Each block starts where the last one ended, so the index ranges leave no gap and
            // never overlap.
            Assert.Equal(covered, block.FirstIndex);
            covered += block.IndexCount;
            for (int i = block.FirstIndex; i < block.FirstIndex + block.IndexCount; i += 3)
            {
                var idx = blocks.Sorted.Indices;
                Assert.True(seen.Add((idx[i], idx[i + 1], idx[i + 2])));
                for (int k = 0; k < 3; k++)
                {
                    // Sorted indices are looked up in the unsorted mesh's positions: sorting may
                    // move triangles but must leave the vertex numbering alone.
                    var p = mesh.Positions[idx[i + k]];
                    Assert.True(p.X >= block.Bounds.Min.X && p.X <= block.Bounds.Max.X && p.Z >= block.Bounds.Min.Z && p.Z <= block.Bounds.Max.Z);
                }
            }
        }
        Assert.Equal(mesh.Indices.Length, covered);
        Assert.Equal(mesh.TriangleCount, seen.Count);
        Assert.True(blocks.Blocks.Length > 16);
        // A mesh as small as a box is not split, and callers must expect null for it.
        Assert.Null(MeshBlocks.Of(Shapes("box")));
    }

    [Fact]
    public void View_bounds_grow_with_the_blend_in_use_and_the_ripple()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(2f));
        b.AddBlendShape("crest", p => new Vector3(0, p.Y > 0 ? 3f : 0f, 0));
        var scene = new Scene();
        var r = scene.CreateObject("wave").AddComponent(new MeshRenderer(b.ToMesh()));
        Assert.Equal(1f, ViewBounds.World(r).Max.Y, 3);
        r.SetBlendWeight(0, 50f);
        // Weights are percentages: 50 of a shape that lifts the top by 3 adds 1.5 to the box's own
        // 1.
        Assert.Equal(2.5f, ViewBounds.World(r).Max.Y, 3);
        r.Ripple = 0.4f;
        // out at sea the swell reaches twice the ripple's amount
        Assert.Equal(3.3f, ViewBounds.World(r).Max.Y, 3);
        // the reach is taken either way along an axis: a box that holds the shape, not its exact hull
        Assert.Equal(-3.3f, ViewBounds.World(r).Min.Y, 3);
    }
}

/// <summary>
/// Compares sky keys made by separate cameras, each with its own default RenderSettings, so a match
/// has to come from equal values and not from shared objects.
/// </summary>
public class SkyKeyTests
{
    private static SkyKey Key(Vector3 eye, Vector3 target, int width = 1280, int height = 720, float fov = 45f)
    {
        var scene = new Scene();
        var o = scene.CreateObject("cam");
        o.LocalPosition = eye;
        o.LookAt(target);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.ScreenWidth = width;
        cam.ScreenHeight = height;
        Matrix4x4.Invert(GlMatrices.ViewProjection(cam), out var inv);
        return SkyKey.Of(inv, eye, new RenderSettings(), width, height);
    }

    [Fact]
    public void A_camera_that_moves_without_turning_sees_the_same_sky_and_one_that_turns_does_not()
    {
        // Both views look along (0, -60, 80) from height 60, so only the sideways and forward
        // position differs. The turned target is moved by 100 x tan 0.1°, about 0.17, because the
        // eye is 100 from the target.
        var here = Key(new Vector3(0, 60, -80), new Vector3(0, 0, 0));
        // panned far across the sea, the same way on
        Assert.True(here.Matches(Key(new Vector3(300, 60, 220), new Vector3(300, 0, 300))));
        // turned by a tenth of a degree (about two pixels), zoomed, or on another screen size
        var turned = new Vector3(0, 0, 0) + new Vector3(MathF.Tan(0.1f * MathF.PI / 180f) * 100f, 0, 0);
        Assert.False(here.Matches(Key(new Vector3(0, 60, -80), turned)));
        Assert.False(here.Matches(Key(new Vector3(0, 60, -80), new Vector3(0, 0, 0), fov: 40f)));
        Assert.False(here.Matches(Key(new Vector3(0, 60, -80), new Vector3(0, 0, 0), width: 1281)));
    }
}

/// <summary>
/// Checks the outline of the sky in clip coordinates, where x and y run from -1 to 1. AboveHorizon
/// writes the corners into the caller's span and returns their count; entries past that count mean
/// nothing.
/// </summary>
public class SkyPolygonTests
{
    private static int Sky(Vector3 eye, Vector3 target, Span<Vector2> poly)
    {
        var scene = new Scene();
        var o = scene.CreateObject("cam");
        o.LocalPosition = eye;
        o.LookAt(target);
        var cam = o.AddComponent<Camera>();
        Matrix4x4.Invert(GlMatrices.ViewProjection(cam), out var inv);
        return SkyDrawer.AboveHorizon(inv, eye, 720, poly);
    }

    [Fact]
    public void Looking_level_the_sky_is_the_upper_half()
    {
        Span<Vector2> poly = stackalloc Vector2[8];
        int n = Sky(new Vector3(0, 10, 0), new Vector3(0, 10, 50), poly);
        Assert.Equal(4, n);
        // A level view puts the horizon at y = 0; the small margin lets an edge fall slightly
        // below it.
        foreach (var p in poly[..n]) Assert.True(p.Y >= -0.01f, $"{p}");
        Assert.Contains(poly[..n].ToArray(), p => p.Y > 0.99f);
    }

    [Fact]
    public void Looking_down_from_above_the_sea_the_sky_is_a_band_at_the_top_or_nothing()
    {
        Span<Vector2> poly = stackalloc Vector2[8];
        int n = Sky(new Vector3(-40, 29, -50), Vector3.Zero, poly);
        Assert.Equal(4, n);
        foreach (var p in poly[..n]) Assert.True(p.Y > 0.3f, $"{p}");
        // Looking almost straight down leaves no horizon on the screen, and the count is 0.
        Assert.Equal(0, Sky(new Vector3(0, 50, 0), new Vector3(0, 0, 5), poly));
    }

    [Fact]
    public void Looking_up_or_rolled_the_polygon_still_covers_the_sky()
    {
        Span<Vector2> poly = stackalloc Vector2[8];
        Assert.Equal(4, Sky(Vector3.Zero, new Vector3(0, 40, 5), poly));
        // With the whole screen as sky the corners are (±1, ±1), whose sizes multiply to 1.
        foreach (var p in poly[..4]) Assert.Equal(1f, MathF.Abs(p.X) * MathF.Abs(p.Y), 3);
    }
}
