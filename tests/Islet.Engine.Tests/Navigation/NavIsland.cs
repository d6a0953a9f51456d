/*
 * Lays out an island of square tiles with room for buildings and agents, and offers the measuring
 * helpers that the navigation tests share. The constructor makes the containers, then the tiles,
 * then a surface that is configured but not built: a test calls Surface.Rebuild itself, and again
 * after adding tiles or buildings. Frames drives the scene in fixed steps, and the static helpers
 * check a path or a position by plain geometry, independently of the surface.
 */
using System.Numerics;
using Islet.Engine.Navigation;
using Islet.Engine.Physics;
using Islet.Engine.Scene;
using EngineScene = Islet.Engine.Scene.Scene;

namespace Islet.Engine.Tests.Navigation;

/// <summary>
/// A small island set up as the game does: tiles of 10 × 1 × 10 under a container scaled by
/// 35.714, tile (0, 0) centred on the origin, buildings in their own container.
/// </summary>
internal sealed class NavIsland
{
    public const float Dt = 1f / 60f;
    public readonly EngineScene Scene = new(new Layers("Default", "Tiles", "WaterPlane", "Buildings", "UI"));
    public readonly SceneObject Tiles, Buildings, People;
    public readonly NavSurface Surface;

    public NavIsland(int ringCount = 1)
    {
        Tiles = Scene.CreateObject("tiles");
        Tiles.LocalScale = new Vector3(35.714f);
        // Cancels the local offset of tile (0, 0), scaled like the container, so that this tile's
        // centre falls on the origin.
        Tiles.LocalPosition = new Vector3(0.363f * 35.714f, 0, 0.49f * 35.714f);
        Buildings = Scene.CreateObject("buildings");
        People = Scene.CreateObject("people");
        // A ring count of 1 gives 3 by 3 tiles, from -15 to 15; 3 gives 7 by 7, from -35 to 35.
        // AddTile uses Tiles, which must exist by now.
        for (int r = -ringCount; r <= ringCount; r++)
            for (int c = -ringCount; c <= ringCount; c++)
                AddTile(c, r);
        Surface = Scene.CreateObject("surface").AddComponent<NavSurface>();
        Surface.Configure(Tiles, Scene.Layers.Mask("Tiles"), Buildings, Scene.Layers.Mask("Buildings"));
    }

    public SceneObject AddTile(int c, int r)
    {
        var t = Scene.CreateObject($"Tile{Tiles.ChildCount}", Tiles);
        t.Layer = Scene.Layers.IndexOf("Tiles");
        // A local step of 0.28 times the scale of 35.714 is 10 units, so tile (2, 0) is centred on
        // x = 20 and covers 15 to 25.
        t.LocalPosition = new Vector3(-0.363f + 0.28f * c, 0, -0.49f + 0.28f * r);
        var box = t.AddComponent<BoxCollider>();
        // Half the box's height below the origin, which puts the top at y = 0, the walking level,
        // and the underside at about -1.
        box.Center = new Vector3(0, -0.014f, 0);
        box.Size = new Vector3(0.28f, 0.028f, 0.28f);
        return t;
    }

    /// <summary>A building standing on the ground at (x, z), width along x and depth along z before turning.</summary>
    public BoxCollider AddBuilding(float x, float z, float width, float depth, float turnDegrees = 0f)
    {
        var b = Scene.CreateObject($"Building{Buildings.ChildCount}", Buildings);
        b.Layer = Scene.Layers.IndexOf("Buildings");
        b.LocalPosition = new Vector3(x, 0, z);
        b.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathUtil.Deg2Rad);
        var box = b.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 1.5f, 0);
        box.Size = new Vector3(width, 3f, depth);
        return box;
    }

    public NavAgent AddAgent(Vector3 at, float speed = 6f, float stoppingDistance = 0f)
    {
        var o = Scene.CreateObject("islander", People);
        // The position is set in world space, and before the agent component is added, so the
        // component starts out at the place asked for.
        o.Position = at;
        var a = o.AddComponent<NavAgent>();
        a.Speed = speed;
        a.StoppingDistance = stoppingDistance;
        return a;
    }

    /// <summary>How far a ground point is from the building's footprint (negative inside).</summary>
    public static float DistanceToFootprint(BoxCollider box, Vector3 world)
    {
        // In the box's own frame a turned building is an upright rectangle. The result is in world
        // units only because the buildings here are not scaled; height plays no part.
        var local = box.Object.InverseTransformPoint(world);
        float hx = box.Size.X / 2, hz = box.Size.Z / 2;
        float dx = MathF.Abs(local.X - box.Center.X) - hx, dz = MathF.Abs(local.Z - box.Center.Z) - hz;
        // Inside, both values are negative or zero and the larger belongs to the nearest side: the
        // centre of a 2 by 24 wall gives max(-1, -12) = -1.
        if (dx <= 0 && dz <= 0) return MathF.Max(dx, dz);
        return MathF.Sqrt(MathF.Max(dx, 0) * MathF.Max(dx, 0) + MathF.Max(dz, 0) * MathF.Max(dz, 0));
    }

    /// <summary>Points every step units along the polyline, ends included.</summary>
    public static IEnumerable<Vector3> Along(IReadOnlyList<Vector3> corners, float step = 0.05f)
    {
        for (int k = 1; k < corners.Count; k++)
        {
            var a = corners[k - 1];
            var b = corners[k];
            // Rounding up keeps the spacing within step: a leg of 0.12 gets 3 points, 0.04 apart.
            // At least one part avoids dividing by zero on a leg of no length.
            int n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / step));
            // Stops short of b, which comes as the first point of the next leg or as the last
            // corner below, so no corner is given twice.
            for (int i = 0; i < n; i++) yield return Vector3.Lerp(a, b, i / (float)n);
        }
        if (corners.Count > 0) yield return corners[^1];
    }

    public static float Length(IReadOnlyList<Vector3> corners)
    {
        float sum = 0;
        for (int k = 1; k < corners.Count; k++) sum += Vector3.Distance(corners[k - 1], corners[k]);
        return sum;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Scene.Tick(Dt);
    }
}
