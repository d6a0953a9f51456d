/*
 * Checks the world bounds of a MeshRenderer: an axis-aligned box that takes in the scale, rotation
 * and position of its object and of the parents above it. The tests build box meshes through
 * UnitBox, place them in a small scene and compare the result with worked values. AssertNear also
 * serves the mesh builder tests, so a change to its tolerance reaches them too.
 */
using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;

namespace Islet.Engine.Tests.Media;

public class BoundsTests
{
    private static Mesh UnitBox(Vector3 center, Vector3 size)
    {
        var b = new MeshBuilder();
        b.Box(center, size);
        return b.ToMesh("box");
    }

    /// <summary>
    /// The box is the same in each row, centred at (0, 0.5, 0) with size (10, 1, 4); only the
    /// placement varies. In the third row the child's x of 1 is scaled by 2 to give 2, the centre
    /// height 0.5 by 3 to give 1.5, and the size becomes (20, 3, 8). A yaw of 90 degrees swaps the
    /// extents in x and z.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3, Vector3, Vector3> Placements => new()
    {
        // parent position, parent scale, child yaw (deg), child position -> expected centre, expected size
        { Vector3.Zero, Vector3.One, 0f, Vector3.Zero, new(0, 0.5f, 0), new(10, 1, 4) },
        { new(5, 0, -3), Vector3.One, 0f, new(1, 2, 3), new(6, 2.5f, 0), new(10, 1, 4) },
        { Vector3.Zero, new(2, 3, 2), 0f, new(1, 0, 0), new(2, 1.5f, 0), new(20, 3, 8) },
        { Vector3.Zero, Vector3.One, 90f, Vector3.Zero, new(0, 0.5f, 0), new(4, 1, 10) },
        { new(0, 10, 0), new(35.714f, 35.714f, 35.714f), 0f, new(0.28f, 0, 0), new(10, 10 + 35.714f * 0.5f, 0), new(357.14f, 35.714f, 142.856f) },
    };

    [Theory, MemberData(nameof(Placements))]
    public void World_bounds_follow_the_object_and_its_parents(Vector3 parentPos, Vector3 parentScale, float yaw, Vector3 childPos, Vector3 centre, Vector3 size)
    {
        var scene = new Engine.Scene.Scene();
        var parent = scene.CreateObject("parent");
        parent.LocalPosition = parentPos;
        parent.LocalScale = parentScale;
        var child = scene.CreateObject("child", parent);
        child.LocalPosition = childPos;
        child.LocalEulerAngles = new Vector3(0, yaw, 0);
        var r = child.AddComponent(new MeshRenderer(UnitBox(new(0, 0.5f, 0), new(10, 1, 4))));

        AssertNear(centre, r.Bounds.Center);
        AssertNear(size, r.Bounds.Size);
    }

    [Fact]
    public void A_turned_box_gets_the_box_around_its_corners()
    {
        var scene = new Engine.Scene.Scene();
        var o = scene.CreateObject("o");
        o.LocalEulerAngles = new Vector3(0, 45, 0);
        var r = o.AddComponent(new MeshRenderer(UnitBox(Vector3.Zero, new(2, 2, 2))));
        // Turning by 45 degrees brings the corners at (1, 1) onto the axes at distance √2, so x
        // and z each span 2√2 while the height stays 2.
        AssertNear(new Vector3(2 * MathF.Sqrt(2), 2, 2 * MathF.Sqrt(2)), r.Bounds.Size);
    }

    [Fact]
    public void Bounds_change_when_a_parent_moves_or_the_mesh_changes()
    {
        var scene = new Engine.Scene.Scene();
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent);
        var mesh = UnitBox(Vector3.Zero, Vector3.One);
        var r = child.AddComponent(new MeshRenderer(mesh));
        // Reading the bounds once beforehand means that a value kept from this read would show up
        // as stale in the checks below.
        _ = r.Bounds;

        parent.LocalPosition = new Vector3(7, 0, 0);
        AssertNear(new Vector3(7, 0, 0), r.Bounds.Center);

        var b = new MeshBuilder();
        b.Box(new Vector3(0, 3, 0), Vector3.One);
        var other = b.ToMesh();
        // Set changes the geometry inside the same Mesh, whereas the assignment further down hands
        // the renderer another Mesh; both must reach the bounds. The parent still adds x = 7.
        mesh.Set(other.Positions, other.Normals, other.Colors, other.Indices);
        AssertNear(new Vector3(7, 3, 0), r.Bounds.Center);

        r.Mesh = UnitBox(new Vector3(0, 0, -2), Vector3.One);
        AssertNear(new Vector3(7, 0, -2), r.Bounds.Center);
    }

    /// <summary>
    /// The tolerance is absolute up to an expected length of one and relative beyond: by default a
    /// length of 100 allows a distance of 0.1.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tol * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
    }
}
