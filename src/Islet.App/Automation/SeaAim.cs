using System.Numerics;
using Islet.Engine.Physics;
using Islet.Engine.Scene;
using Islet.Game.Sea;

namespace Islet.App.Automation;

/// <summary>
/// Where to tap the sea off one side of the island so that the tap reaches that side's water: on
/// screen, and with nothing (a building, the island) in front of it. The first such point among
/// points off the shore, nearest first, straight out from the island's centre before those to the
/// sides, that the caller also finds free (not under the HUD): whatever the island's size and the
/// camera's framing, as a player would aim.
/// </summary>
public static class SeaAim
{
    // beyond the outermost tile edge, and across the side (as a share of the distance out)
    private static readonly float[] Beyond = [15f, 10f, 20f, 6f, 30f, 45f, 65f, 90f, 130f, 180f];
    private static readonly float[] Across = [0f, 0.2f, -0.2f, 0.4f, -0.4f, 0.6f, -0.6f, 0.8f, -0.8f];

    /// <summary>The sea point for that side (0 -x, 1 -z, 2 +x, 3 +z); the one straight out 15 units when none can be tapped.</summary>
    public static Vector3 Find(Camera cam, PhysicsWorld physics, int mask, Vector3 centre, Vector2 halfExtent, float seaY, int side, Func<Vector2, bool>? free = null)
    {
        var outward = side switch { 0 => -Vector3.UnitX, 1 => -Vector3.UnitZ, 2 => Vector3.UnitX, _ => Vector3.UnitZ };
        var across = new Vector3(-outward.Z, 0f, outward.X);
        float edge = side % 2 == 0 ? halfExtent.X : halfExtent.Y;
        float width = side % 2 == 0 ? halfExtent.Y : halfExtent.X;
        Vector3 Point(float beyond, float share)
        {
            float outDistance = edge + beyond;
            // stay inside the side's quarter of the sea, between the diagonals through the centre
            float sideways = Math.Clamp(share * (width + beyond), -(outDistance - 1f), outDistance - 1f);
            var p = centre + outward * outDistance + across * sideways;
            return new Vector3(p.X, seaY, p.Z);
        }
        foreach (float b in Beyond)
            foreach (float s in Across)
            {
                var p = Point(b, s);
                if (Reaches(cam, physics, mask, p, side, free)) return p;
            }
        return Point(Beyond[0], 0f);
    }

    private static bool Reaches(Camera cam, PhysicsWorld physics, int mask, Vector3 world, int side, Func<Vector2, bool>? free)
    {
        var screen = cam.WorldToScreenPoint(world);
        const float margin = 2f;
        if (screen.Z <= cam.Near || screen.X < margin || screen.Y < margin || screen.X >= cam.ScreenWidth - margin || screen.Y >= cam.ScreenHeight - margin)
            return false;
        var at = new Vector2(screen.X, screen.Y);
        if (free != null && !free(at)) return false;
        if (!physics.Raycast(cam.ScreenPointToRay(at), float.PositiveInfinity, mask, out var hit)) return false;
        var name = hit.Object.Name;
        return name.Contains("Water") && WaterController.SideOf(name) == side;
    }
}
