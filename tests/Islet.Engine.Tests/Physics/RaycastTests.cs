/*
 * Casts rays at box and mesh colliders and checks which are hit, in what order, how far away and
 * with what normal. The helpers Box and Plane fill a scene, and World gives the physics world of
 * that scene, which the tests question through Raycast for the nearest hit and RaycastAll for the
 * hits in order of distance. Many tests change an object after its collider was made, or after it
 * was first cast at, because answers must follow the scene as it stands at the moment of the cast.
 * A slow reference calculation backs up the worked examples with random ones.
 */
using System.Numerics;
using Islet.Engine.Physics;
using Islet.Engine.Scene;
using EngineScene = Islet.Engine.Scene.Scene;

namespace Islet.Engine.Tests.Physics;

public class RaycastTests
{
    private const float Inf = float.PositiveInfinity;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so colliders from one case
    /// cannot get into another.
    /// </summary>
    private readonly EngineScene scene = new(new Layers("Default", "Tiles", "WaterPlane", "Buildings", "UI"));
    private int Tiles => scene.Layers.IndexOf("Tiles");
    private int Buildings => scene.Layers.IndexOf("Buildings");
    private PhysicsWorld World => PhysicsWorld.Of(scene);

    /// <summary>
    /// Position is local to the parent, and size is before the parent's scale. For a box without a
    /// parent both are world values.
    /// </summary>
    private BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Layer = layer;
        o.LocalPosition = position;
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        return b;
    }

    // two triangles facing +y (clockwise seen from above)
    private MeshCollider Plane(string name, float half, float y, int layer)
    {
        var o = scene.CreateObject(name);
        o.Layer = layer;
        var m = o.AddComponent<MeshCollider>();
        // The height is in the vertices while the object stays at the origin. For the first
        // triangle the cross product of the edges to its second and third vertices points to +y,
        // which fixes the front side.
        m.SetMesh(
            new[] { new Vector3(-half, y, -half), new Vector3(-half, y, half), new Vector3(half, y, half), new Vector3(half, y, -half) },
            new[] { 0, 1, 2, 0, 2, 3 });
        return m;
    }

    [Fact]
    public void NearestOfTwoBoxesComesFirst()
    {
        // made far one first, so that order of creation cannot pass for order of distance
        Box("far", new Vector3(0, 0, 20), new Vector3(2));
        Box("near", new Vector3(0, 0, 10), new Vector3(2));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // A mask of -1 has every bit set, so no layer is left out.
        Assert.True(World.Raycast(ray, Inf, -1, out var hit));
        Assert.Equal("near", hit.Name);
        // A box of size 2 centred at 10 has its near face at 9; the distance is to the face and
        // not to the centre.
        Assert.Equal(9f, hit.Distance, 5);
        AssertNear(new Vector3(0, 0, 9), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);

        // The list starts with a stale entry on purpose: RaycastAll must clear it, or the names
        // and the index below would be off by one.
        var all = new List<RaycastHit> { default };
        Assert.Equal(2, World.RaycastAll(ray, Inf, -1, all));
        Assert.Equal(new[] { "near", "far" }, all.Select(h => h.Name));
        Assert.Equal(19f, all[1].Distance, 5);
    }

    /// <summary>
    /// The limit is inclusive: the near face at 9 is missed at 8.9 and hit at exactly 9, and the
    /// far one likewise at 19.
    /// </summary>
    [Theory]
    [InlineData(8.9f, new string[0])]
    [InlineData(9f, new[] { "near" })]
    [InlineData(18.99f, new[] { "near" })]
    [InlineData(19f, new[] { "near", "far" })]
    [InlineData(Inf, new[] { "near", "far" })]
    public void MaxDistanceLimitsTheHits(float maxDistance, string[] expected)
    {
        Box("far", new Vector3(0, 0, 20), new Vector3(2));
        Box("near", new Vector3(0, 0, 10), new Vector3(2));
        // Distances must stay in world units whatever the length of the direction. Counted in
        // lengths of 3, the near face would be at 3 and the 8.9 case would wrongly hit.
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ * 3f); // any length of direction

        var all = new List<RaycastHit>();
        World.RaycastAll(ray, maxDistance, -1, all);
        Assert.Equal(expected, all.Select(h => h.Name));
        // The single and the full cast must agree on whether there is a hit, and on which comes
        // first.
        Assert.Equal(expected.Length > 0, World.Raycast(ray, maxDistance, -1, out var hit));
        if (expected.Length > 0) Assert.Equal(expected[0], hit.Name);
    }

    [Theory]
    [InlineData(new[] { "Tiles" }, "tile")]
    [InlineData(new[] { "Buildings" }, "building")]
    [InlineData(new[] { "Tiles", "Buildings" }, "building")]
    [InlineData(new[] { "Default" }, null)]
    [InlineData(new string[0], null)]
    public void LayerMaskChoosesWhatCanBeHit(string[] layers, string? expected)
    {
        // The building stands in front of the tile, so the tile can be the answer only if the mask
        // really skips the building rather than letting it block the ray.
        Box("building", new Vector3(0, 0, 5), new Vector3(2), Buildings);
        Box("tile", new Vector3(0, 0, 10), new Vector3(2), Tiles);

        bool any = World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), Inf, scene.Layers.Mask(layers), out var hit);
        Assert.Equal(expected, any ? hit.Name : null);
        // The hit carries the layer's index, not its mask bit.
        if (any) Assert.Equal(scene.Layers.IndexOf(layers.Contains("Buildings") ? "Buildings" : "Tiles"), hit.Layer);
    }

    [Fact]
    public void RayStartingInsideABoxDoesNotReportIt()
    {
        Box("around", new Vector3(0, 0, 0), new Vector3(4));
        Box("beyond", new Vector3(0, 0, 10), new Vector3(2));
        // The ray starts inside the box that reaches from -2 to 2. Its way out at z = 2 must not
        // count as a hit, so the first hit is the other box.
        var ray = new Ray(new Vector3(0.5f, 0.5f, 1f), Vector3.UnitZ);

        Assert.True(World.Raycast(ray, Inf, -1, out var hit));
        Assert.Equal("beyond", hit.Name);
        var all = new List<RaycastHit>();
        World.RaycastAll(ray, Inf, -1, all);
        Assert.Equal(new[] { "beyond" }, all.Select(h => h.Name));
    }

    [Fact]
    public void LevelRaysFromTileCentresSeeOnlyTheNeighbours()
    {
        // the game's tile set-up: a container scaled so that a 0.28 local step is 10 units
        var tiles = scene.CreateObject("tiles");
        tiles.LocalScale = new Vector3(35.714f);
        // The container's offset undoes the scaled local position of tile (0, 0): 0.363 × 35.714
        // is about 12.964 and 0.49 × 35.714 about 17.5. That tile is therefore centred on the
        // origin.
        tiles.LocalPosition = new Vector3(12.964f, 0, 17.5f);
        BoxCollider Tile(int c, int r)
        {
            var b = Box($"Tile{c}{r}", new Vector3(-0.363f + 0.28f * c, 0, -0.49f + 0.28f * r), new Vector3(0.28f, 0.028f, 0.28f), Tiles, tiles);
            // Set after the box was made, which must still move it: the top comes to y = 0 and the
            // middle to about -0.5.
            b.Center = new Vector3(0, -0.014f, 0);
            return b;
        }
        var t0 = Tile(0, 0);
        Tile(1, 0);
        Tile(0, -1);
        var water = Plane("Water Top Left", 400f, -1f, scene.Layers.IndexOf("WaterPlane"));

        var centre = t0.Object.TransformPoint(new Vector3(0, -0.014f, 0));
        AssertNear(new Vector3(0, -0.5f, 0), centre, 1e-3f);
        int mask = scene.Layers.Mask("Tiles", "WaterPlane", "Buildings");

        // The ray starts inside its own tile, which is not reported, so the first hit is the
        // neighbour's face, half a tile or 5 units away.
        Assert.True(World.Raycast(new Ray(centre, Vector3.UnitX), 20f, mask, out var east));
        Assert.Equal("Tile10", east.Name);
        Assert.Equal(5f, east.Distance, 2);
        AssertNear(-Vector3.UnitX, east.Normal);
        Assert.True(World.Raycast(new Ray(centre, -Vector3.UnitZ), 20f, mask, out var south));
        Assert.Equal("Tile0-1", south.Name);
        // No tile was made on these two sides, and the water lies half a unit below the level ray,
        // so nothing is hit within 20 units.
        Assert.False(World.Raycast(new Ray(centre, Vector3.UnitZ), 20f, mask, out _));
        Assert.False(World.Raycast(new Ray(centre, -Vector3.UnitX), 20f, mask, out _));

        // a level ray at water level runs along the flat water zone without hitting it
        Assert.False(World.Raycast(new Ray(new Vector3(-40, -1f, 0), -Vector3.UnitX), 20f, mask, out _));
        // Straight down from the same spot the water is found, which shows that the miss before
        // comes from the flat angle and not from a missing plane.
        Assert.True(World.Raycast(new Ray(new Vector3(-40, 5f, 0), -Vector3.UnitY), Inf, mask, out var down));
        Assert.Same(water, down.Collider);
    }

    /// <summary>
    /// A size of 1 under a scale of 2 gives a half width of 1, so rays 0.9 to either side hit and
    /// one at 1.1 misses.
    /// </summary>
    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(-0.9f, true)]
    [InlineData(1.1f, false)] // inside the box's world-axis bounds, outside the turned box
    public void BoxUnderATurnedAndScaledParentIsHitAsTurned(float sideOffset, bool hits)
    {
        var parent = scene.CreateObject("parent");
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        parent.LocalScale = new Vector3(2f);
        Box("box", new Vector3(5, 0, 0), new Vector3(1), parent: parent);

        var axis = Vector3.Transform(Vector3.UnitX, parent.LocalRotation); // towards the box centre
        // Both vectors have length 1 and stand at right angles, so sideOffset is the ray's
        // distance in world units from the line through the box's centre.
        var side = Vector3.Cross(Vector3.UnitY, axis);
        var origin = side * sideOffset;
        bool any = World.Raycast(new Ray(origin, axis), Inf, -1, out var hit);

        Assert.Equal(hits, any);
        if (!hits) return;
        Assert.Equal(9f, hit.Distance, 4); // centre 10 out, half size 0.5 × 2
        AssertNear(-axis, hit.Normal);
    }

    // the nearest entry of the ray into the box, in the box's own frame
    private static float? Reference(BoxCollider b, Vector3 origin, Vector3 dir, float max)
    {
        // A box scaled flat has no inverse matrix and counts as impossible to hit.
        if (!Matrix4x4.Invert(b.Object.WorldMatrix, out var inv)) return null;
        var o = Vector3.Transform(origin, inv);
        // The direction is left at whatever length it gets in the box's frame. That keeps the t
        // values below in world units as long as dir has length 1.
        var d = Vector3.TransformNormal(dir, inv);
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        // Each axis gives the stretch of the ray between two opposite faces, and the box is where
        // the three stretches overlap. For a box from 9 to 11 on z and a ray along z from the
        // origin, enter becomes 9 and exit 11.
        for (int a = 0; a < 3; a++)
        {
            float oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z, da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            float lo = (a == 0 ? b.LocalMin.X : a == 1 ? b.LocalMin.Y : b.LocalMin.Z), hi = (a == 0 ? b.LocalMax.X : a == 1 ? b.LocalMax.Y : b.LocalMax.Z);
            // A ray parallel to a pair of faces either runs outside them and misses, or between
            // them and gets no limit from this axis; dividing would give infinities or NaN.
            if (MathF.Abs(da) < 1e-30f) { if (oa < lo || oa > hi) return null; continue; }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            exit = MathF.Min(exit, MathF.Max(t1, t2));
        }
        // A negative enter means that the box is behind the ray or around its origin, which counts
        // as no hit, as in the casts being tested. The limit itself is still within reach.
        return enter <= exit && enter >= 0f && enter <= max ? enter : null;
    }

    [Fact]
    public void CastsAmongTurnedScaledAndChangedBoxesFindTheNearestBoxAsItStandsNow()
    {
        // The fixed seed makes a failure repeatable; any added or removed call to R or rng changes
        // the numbers after it.
        var rng = new Random(3);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 40; i++)
        {
            var parent = scene.CreateObject("p" + i);
            parent.LocalScale = new Vector3(R(0.3f, 3f), R(0.3f, 3f), R(0.3f, 3f));
            parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(R(-3f, 3f), R(-1f, 1f), R(-1f, 1f));
            var b = Box("b" + i, new Vector3(R(-20, 20), R(-5, 5), R(-20, 20)), new Vector3(R(0.1f, 4f), R(0.1f, 4f), R(0.1f, 4f)), parent: parent);
            b.Center = new Vector3(R(-1, 1), R(-1, 1), R(-1, 1));
            boxes.Add(b);
        }
        // Round 0 casts at the boxes as made, round 1 after they have grown and round 2 after
        // their parents have moved.
        for (int round = 0; round < 3; round++)
        {
            for (int ray = 0; ray < 400; ray++)
            {
                var origin = new Vector3(R(-40, 40), R(-20, 20), R(-40, 40));
                // half the rays aimed at a corner of a box, just inside it: the grazing casts
                Vector3 aim;
                if (ray % 2 == 0)
                {
                    var b = boxes[rng.Next(boxes.Count)];
                    var corner = Vector3.Lerp(b.Center, new Vector3(rng.Next(2) == 0 ? b.LocalMin.X : b.LocalMax.X, rng.Next(2) == 0 ? b.LocalMin.Y : b.LocalMax.Y, rng.Next(2) == 0 ? b.LocalMin.Z : b.LocalMax.Z), 0.999f);
                    aim = Vector3.Transform(corner, b.Object.WorldMatrix);
                }
                else aim = new Vector3(R(-20, 20), R(-5, 5), R(-20, 20));
                var dir = Vector3.Normalize(aim - origin);
                // Every third ray has a limit. As every second is aimed at a corner, both kinds of
                // ray occur with and without one.
                float max = ray % 3 == 0 ? R(5f, 40f) : Inf;
                BoxCollider? nearest = null;
                float best = max;
                // Passing best as the limit lets Reference drop boxes beyond the nearest so far.
                // The test for null is needed to accept a first box lying exactly at max, where t
                // < best is false.
                foreach (var b in boxes)
                    if (Reference(b, origin, dir, best) is float t && (nearest == null || t < best)) (nearest, best) = (b, t);
                bool any = World.Raycast(new Ray(origin, dir), max, -1, out var hit);
                Assert.Equal(nearest != null, any);
                if (nearest == null) continue;
                // Distances are compared and not the boxes, as overlapping boxes may be entered at
                // almost the same point and either could then come first.
                Assert.True(MathF.Abs(best - hit.Distance) < 1e-3f, $"hit at {hit.Distance}, the nearest box at {best}");
            }
            // the boxes change after they were cast at: grown and their centres shifted, then moved
            foreach (var b in boxes)
            {
                // Two different kinds of change: here only the collider's own values, and in later
                // rounds only the parent's position, with the box and its object untouched.
                // Neither may leave old bounds in use.
                if (round == 0)
                {
                    b.Size *= R(2f, 4f);
                    b.Center += new Vector3(R(-4, 4), R(-4, 4), R(-4, 4));
                }
                else b.Object.Parent!.LocalPosition += new Vector3(R(-6, 6), 0, R(-6, 6));
            }
        }
    }

    [Fact]
    public void MeshCountsOnlyItsFrontFaces()
    {
        Plane("Water", 50f, 0f, 0);
        Assert.True(World.Raycast(new Ray(new Vector3(3, 10, 4), -Vector3.UnitY), Inf, -1, out var fromAbove));
        AssertNear(new Vector3(3, 0, 4), fromAbove.Point);
        AssertNear(Vector3.UnitY, fromAbove.Normal);
        // Seen from below the triangles show their backs, so the ray passes through.
        Assert.False(World.Raycast(new Ray(new Vector3(3, -10, 4), Vector3.UnitY), Inf, -1, out _));
    }

    [Fact]
    public void MirroredMeshKeepsItsOutsideAsFront()
    {
        var m = Plane("Water", 50f, 0f, 0);
        // Mirroring along one axis reverses the winding, and a normal taken straight from the
        // moved corners would point to -y. The upper side must still count as the front.
        m.Object.LocalScale = new Vector3(-1, 1, 1);
        Assert.True(World.Raycast(new Ray(new Vector3(3, 10, 4), -Vector3.UnitY), Inf, -1, out var hit));
        AssertNear(Vector3.UnitY, hit.Normal);
        Assert.False(World.Raycast(new Ray(new Vector3(3, -10, 4), Vector3.UnitY), Inf, -1, out _));
    }

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(100f, 650f)]
    [InlineData(1200f, 40f)]
    public void CameraRayThroughAPixelHitsTheSeaWhereThatPixelShowsIt(float x, float y)
    {
        var water = Plane("Water", 400f, -1f, scene.Layers.IndexOf("WaterPlane"));
        var camObj = scene.CreateObject("Main Camera");
        camObj.LocalPosition = new Vector3(-40, 55, -50);
        // The camera is turned after it has been placed, because the direction to the target
        // depends on its position.
        camObj.LookAt(Vector3.Zero);
        var cam = camObj.AddComponent<Camera>();

        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        Assert.True(World.Raycast(ray, Inf, scene.Layers.Mask("WaterPlane"), out var hit));
        Assert.Same(water, hit.Collider);
        Assert.Equal(-1f, hit.Point.Y, 3);
        Assert.Equal(Vector3.Distance(ray.Origin, hit.Point), hit.Distance, 2);
        // Closes the circle: projecting the hit point must give back the pixel that the ray came
        // from, to one decimal, so the two camera methods have to be inverse to each other.
        var back = cam.WorldToScreenPoint(hit.Point);
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
    }

    /// <summary>
    /// Public because it is a parameter of a public test method, which C# does not allow with a
    /// less accessible type.
    /// </summary>
    public enum Hidden { ObjectInactive, ParentInactive, ColliderDisabled, ObjectRemoved, ScaledToZero }

    [Theory]
    [InlineData(Hidden.ObjectInactive)]
    [InlineData(Hidden.ParentInactive)]
    [InlineData(Hidden.ColliderDisabled)]
    [InlineData(Hidden.ObjectRemoved)]
    [InlineData(Hidden.ScaledToZero)]
    public void HiddenCollidersAreNotHit(Hidden how)
    {
        var parent = scene.CreateObject("parent");
        var box = Box("near", new Vector3(0, 0, 5), new Vector3(2), parent: parent);
        // Stands behind the first box, so a hit on it shows that the hidden box was skipped and
        // the search went on, not merely that the cast failed.
        Box("far", new Vector3(0, 0, 10), new Vector3(2));
        switch (how)
        {
            case Hidden.ObjectInactive: box.Object.SetActive(false); break;
            case Hidden.ParentInactive: parent.SetActive(false); break;
            case Hidden.ColliderDisabled: box.Enabled = false; break;
            case Hidden.ObjectRemoved: scene.Destroy(box.Object); break;
            case Hidden.ScaledToZero: box.Object.LocalScale = Vector3.Zero; break;
        }
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(World.Raycast(ray, Inf, -1, out var hit));
        Assert.Equal("far", hit.Name);
        // Only destroying the object is required to take the collider off the world's list; for
        // the other ways the test asks no more than that it is not hit.
        if (how == Hidden.ObjectRemoved) Assert.DoesNotContain(box, World.Colliders);
    }

    [Fact]
    public void ColliderBecomesHittableAgainWhenShownAndFollowsItsObject()
    {
        var box = Box("box", new Vector3(0, 0, 5), new Vector3(2));
        box.Object.SetActive(false);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        // Casting while the box is hidden matters: whatever the world keeps from this cast must
        // not stop the box from being found once it is shown again.
        Assert.False(World.Raycast(ray, Inf, -1, out _));
        box.Object.SetActive(true);
        Assert.True(World.Raycast(ray, Inf, -1, out var hit));
        Assert.Equal(4f, hit.Distance, 5);
        box.Object.LocalPosition = new Vector3(0, 0, 8); // cached frames must follow the move
        Assert.True(World.Raycast(ray, Inf, -1, out hit));
        Assert.Equal(7f, hit.Distance, 5);
    }

    [Fact]
    public void CollidersBuiltByATemplateAreHitOnceTheCopyExists()
    {
        var tent = new Template("Tent", o =>
        {
            var body = scene.CreateObject("body", o);
            body.Layer = Buildings;
            body.LocalPosition = new Vector3(0, 1, 0);
            body.AddComponent<BoxCollider>().Size = new Vector3(6, 2, 6);
        });
        var copy = tent.Instantiate(scene);
        // The copy is moved only after its colliders were made, and the body is a child, so its
        // box must follow: centre at z = 20 less half the depth of 6 gives 17.
        copy.LocalPosition = new Vector3(0, 0, 20);

        Assert.True(World.Raycast(new Ray(new Vector3(0, 1, 0), Vector3.UnitZ), Inf, scene.Layers.Mask("Buildings"), out var hit));
        Assert.Equal("body", hit.Name);
        Assert.Equal(17f, hit.Distance, 4);
    }

    [Fact]
    public void ZeroDirectionHitsNothing()
    {
        Box("box", Vector3.Zero, new Vector3(2));
        // A zero vector cannot be normalised, as that gives NaN. The casts must answer with no
        // hit, although a box lies ahead on the z axis.
        Assert.False(World.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.Zero), Inf, -1, out _));
        Assert.Equal(0, World.RaycastAll(new Ray(new Vector3(0, 0, -5), Vector3.Zero), Inf, -1, new List<RaycastHit>()));
    }

    [Fact]
    public void CastsAllocateNothing()
    {
        // Whole-number division makes a grid of 10 columns and 5 rows, 3 units apart.
        for (int i = 0; i < 50; i++) Box($"b{i}", new Vector3(i % 10 * 3, 0, 10 + i / 10 * 3), new Vector3(2), Tiles);
        Plane("Water", 100f, -1f, 0);
        // Room for 64 hits is more than the 51 colliders made here, so the list never has to grow
        // while allocations are counted.
        var results = new List<RaycastHit>(64);
        var ray = new Ray(new Vector3(0, 0.5f, 0), new Vector3(0.1f, 0, 1));
        // Both casts run once before the measurement, so that their compilation and any first-time
        // buffers are not counted.
        World.Raycast(ray, Inf, -1, out _);
        World.RaycastAll(ray, Inf, -1, results);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            World.Raycast(ray, Inf, -1, out _);
            World.RaycastAll(ray, Inf, -1, results);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Makes sure that the measured casts found something, since casts that miss everything
        // could pass without doing the costly work.
        Assert.NotEmpty(results);
    }

    /// <summary>
    /// Compares by distance, so the tolerance applies to the whole vector and not to each
    /// component.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
