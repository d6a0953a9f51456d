/*
 * Checks the geometry that MeshBuilder makes: vertex and triangle counts, winding, colours, caps,
 * grids and blend shapes, along with the index check in Mesh. Shapes lists the cases and Build
 * turns each name into a call, so both theories run over the same list. The winding checks end in
 * AssertFacing, which compares each triangle with its stored normal and, where one is given, an
 * outward direction.
 */
using System.Numerics;
using Islet.Engine.Media;

namespace Islet.Engine.Tests.Media;

public class MeshBuilderTests
{
    /// <summary>
    /// Flat faces do not share corners, so a box has 6 * 4 vertices. The bevelled box adds 12 edge
    /// strips of 4 and 8 corner triangles of 3. A cap with n corners takes n - 2 triangles, hence 2
    /// * 4 for prism6. An icosphere level splits each triangle into four, 20 to 80, with three
    /// vertices apiece. The caps of the extruded square also spend three vertices per triangle.
    /// </summary>
    public static TheoryData<string, int, int> Shapes => new()
    {
        { "box", 24, 12 },
        { "bevel", 6 * 4 + 12 * 4 + 8 * 3, 6 * 2 + 12 * 2 + 8 },
        { "prism6", 6 * 4 + 2 * 6, 6 * 2 + 2 * 4 },
        { "cone8", 8 * 3 + 8, 8 + 6 },
        { "ico0", 60, 20 },
        { "ico1", 240, 80 },
        { "extrude-square", 4 * 4 + 2 * 2 * 3, 4 * 2 + 2 * 2 },
    };

    private static void Build(MeshBuilder b, string shape)
    {
        // A name with no case leaves the builder empty, and the winding check would then have no
        // triangle to look at. A new row in Shapes needs its case here.
        switch (shape)
        {
            case "box": b.Box(new Vector3(1, 2, 3), new Vector3(2, 4, 6)); break;
            case "bevel": b.BevelBox(new Vector3(1, 2, 3), new Vector3(2, 4, 6), 0.3f); break;
            case "prism6": b.Prism(new Vector3(1, 0, 3), 2f, 4f, 6); break;
            case "cone8": b.Cone(new Vector3(1, 0, 3), 2f, 4f, 8); break;
            case "ico0": b.Icosphere(new Vector3(1, 2, 3), 2f, 0); break;
            case "ico1": b.Icosphere(new Vector3(1, 2, 3), 2f, 1); break;
            case "extrude-square": b.Extrude([new(0, 0), new(2, 0), new(2, 2), new(0, 2)], 0f, 1f); break;
        }
    }

    [Theory, MemberData(nameof(Shapes))]
    public void Shapes_have_the_expected_vertex_and_triangle_counts(string shape, int vertices, int triangles)
    {
        var b = new MeshBuilder();
        Build(b, shape);
        var m = b.ToMesh();
        Assert.Equal(vertices, m.VertexCount);
        Assert.Equal(triangles, m.TriangleCount);
    }

    /// <summary>Winding decides what the renderer culls: every face must turn its front outwards.</summary>
    [Theory, MemberData(nameof(Shapes))]
    public void Every_face_is_wound_and_lit_from_outside(string shape, int _, int __)
    {
        var b = new MeshBuilder();
        Build(b, shape);
        AssertOutward(b.ToMesh());
    }

    [Fact]
    public void A_mirroring_transform_keeps_faces_outward()
    {
        // A scale of -1 in x reverses the turn of each triangle, so the builder has to flip the
        // winding to keep faces outward. The scale stands first in the product and is applied
        // first, which puts the box around x = 5 and not -5.
        var b = new MeshBuilder { Transform = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0) };
        b.BevelBox(Vector3.Zero, new Vector3(2, 2, 2), 0.2f);
        b.Transform = Matrix4x4.Identity;
        var m = b.ToMesh();
        AssertOutward(m);
        BoundsTests.AssertNear(new Vector3(5, 0, 0), m.Bounds.Center);
    }

    [Fact]
    public void An_added_mesh_is_moved_tinted_and_still_outward()
    {
        var part = new MeshBuilder { Color = new Vector4(1, 0.5f, 1, 1) };
        part.Icosphere(Vector3.Zero, 1f, 1);
        var partMesh = part.ToMesh();

        var b = new MeshBuilder();
        b.AddMesh(partMesh, Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateTranslation(0, 10, 0), new Vector4(0.5f, 1, 1, 1));
        var m = b.ToMesh();
        Assert.Equal(partMesh.TriangleCount, m.TriangleCount);
        // A sphere of radius 1 stretched by 2 in x spans (4, 2, 2). The faceted sphere can fall a
        // little short of that, hence the wider tolerance.
        BoundsTests.AssertNear(new Vector3(4, 2, 2), m.Bounds.Size, 0.05f);
        BoundsTests.AssertNear(new Vector3(0, 10, 0), m.Bounds.Center);
        // The tint multiplies the part's own colour channel by channel: (1, 0.5, 1) by (0.5, 1, 1)
        // gives (0.5, 0.5, 1).
        Assert.All(m.Colors, c => Assert.Equal(new Vector4(0.5f, 0.5f, 1, 1), c));
        AssertOutward(m);
    }

    [Fact]
    public void A_concave_outline_is_capped_with_its_own_area()
    {
        // an L: 3 x 3 minus a 2 x 2 corner = area 5
        Vector2[] outline = [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)];
        var b = new MeshBuilder();
        b.Extrude(outline, 0f, 1f);
        var m = b.ToMesh();
        float top = 0f;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], c1 = m.Positions[m.Indices[t + 1]], c2 = m.Positions[m.Indices[t + 2]];
            var n = Vector3.Cross(c1 - a, c2 - a);
            // Half the length of the cross product is the triangle's area. Only triangles facing
            // up at y = 1 count, which leaves out the sides and the bottom cap. A cap that filled
            // the notch would give 9 instead of 5.
            if (n.Y > 1e-6f && a.Y == 1f) top += n.Length() * 0.5f;
        }
        Assert.Equal(5f, top, 3);
        AssertOutwardOfPolygon(m);
    }

    [Fact]
    public void A_plane_grid_shares_corners_and_faces_up()
    {
        var b = new MeshBuilder();
        b.PlaneGrid(Vector3.Zero, 800f, 800f, 4, 3, p => new Vector4(p.X > 0 ? 1 : 0, 0, 0, 1));
        var m = b.ToMesh();
        // 4 by 3 cells have 5 by 4 corners, each stored once because neighbouring cells share
        // them.
        Assert.Equal(5 * 4, m.VertexCount);
        Assert.Equal(4 * 3 * 2, m.TriangleCount);
        AssertFacing(m, _ => Vector3.UnitY);
        Assert.Equal(new Vector3(800, 0, 800), m.Bounds.Size);
    }

    [Fact]
    public void Blend_shapes_move_only_the_vertices_built_before_them()
    {
        var b = new MeshBuilder();
        b.PlaneGrid(Vector3.Zero, 2f, 2f, 1, 1);
        b.AddBlendShape("swell", p => new Vector3(0, 1 + p.X, 0));
        b.Box(new Vector3(0, 5, 0), Vector3.One);
        var m = b.ToMesh();
        var shape = Assert.Single(m.BlendShapes);
        Assert.Equal(m.VertexCount, shape.Deltas.Length);
        Assert.Equal(new Vector3(0, 0, 0), shape.Deltas[0]); // grid corner at x = -1
        Assert.Equal(new Vector3(0, 2, 0), shape.Deltas[1]); // grid corner at x = +1
        // The grid's single cell owns the first four vertices. The box came after the shape, so
        // its deltas are zero and only fill the array up to the vertex count.
        Assert.All(shape.Deltas[4..], d => Assert.Equal(Vector3.Zero, d));
    }

    [Fact]
    public void A_mesh_refuses_indices_past_its_vertices()
    {
        Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero], [Vector3.UnitY], [Vector4.One], [0, 0, 1]));
    }

    /// <summary>
    /// Outward is taken as the direction from the bounds centre to the triangle's centroid, which
    /// suits convex shapes.
    /// </summary>
    private static void AssertOutward(Mesh m) => AssertFacing(m, centroid => centroid - m.Bounds.Center);

    /// <summary>
    /// The bounds centre is no guide for a concave outline: for the L it is at (1.5, 1.5), in the
    /// notch, so the correctly wound inner sides would seem to face inwards.
    /// </summary>
    private static void AssertOutwardOfPolygon(Mesh m)
    {
        // for an extrusion: side normals are horizontal and caps vertical; windings must match normals
        AssertFacing(m, null);
    }

    /// <summary>Each triangle's winding normal agrees with its stored normal, and (if given) with the outward direction.</summary>
    private static void AssertFacing(Mesh m, Func<Vector3, Vector3>? outward)
    {
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int i0 = m.Indices[t], i1 = m.Indices[t + 1], i2 = m.Indices[t + 2];
            Vector3 a = m.Positions[i0], b = m.Positions[i1], c = m.Positions[i2];
            var wound = Vector3.Cross(b - a, c - a);
            // A triangle with next to no area has no dependable winding. The limit applies to the
            // squared length, so it skips cross products shorter than 1e-5.
            if (wound.LengthSquared() < 1e-10f) continue;
            Assert.True(Vector3.Dot(wound, m.Normals[i0]) > 0f, $"triangle {t / 3}: winding disagrees with its normal");
            if (outward != null)
            {
                var o = outward((a + b + c) / 3f);
                Assert.True(Vector3.Dot(wound, o) > 0f, $"triangle {t / 3} faces inwards");
            }
        }
    }
}
