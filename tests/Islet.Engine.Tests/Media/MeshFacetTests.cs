/*
 * Checks two values derived from mesh data: IsFaceted, which holds for evenly coloured boxes and
 * spheres but not once colour varies within a triangle, and the Reach of a blend shape.
 */
using System.Numerics;
using Islet.Engine.Media;

namespace Islet.Engine.Tests.Media;

public class MeshFacetTests
{
    [Fact]
    public void Built_shapes_are_faceted_and_a_colour_gradient_is_not()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One);
        b.Icosphere(new Vector3(3, 0, 0), 1f, 1);
        Assert.True(b.ToMesh().IsFaceted);

        var sea = new MeshBuilder();
        sea.PlaneGrid(Vector3.Zero, 10f, 10f, 4, 4, p => new Vector4(p.X / 10f + 0.5f, 0.5f, 1f, 1f));
        Assert.False(sea.ToMesh().IsFaceted);
    }

    [Fact]
    public void Faceted_follows_edits_of_the_geometry()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One);
        var m = b.ToMesh();
        Assert.True(m.IsFaceted);
        m.Colors[0] = new Vector4(1, 0, 0, 1);
        // Writing into the Colors array gives the mesh no notice, so MarkChanged tells it. One
        // corner in another colour is enough to end the faceted state.
        m.MarkChanged();
        Assert.False(m.IsFaceted);
    }

    [Fact]
    public void A_blend_shape_reaches_its_largest_offset_on_each_axis()
    {
        var s = new BlendShape("lift", [new(0.5f, 0, 0), new(-2f, 1f, 0), new(0, -0.25f, 3f)]);
        // Signs are dropped and each axis is taken on its own: x gets 2 from the -2 in the second
        // offset, z gets 3 from the third.
        Assert.Equal(new Vector3(2f, 1f, 3f), s.Reach);
    }
}
