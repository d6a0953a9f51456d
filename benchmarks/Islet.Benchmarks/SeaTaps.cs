using System.Numerics;
using Islet.Content;
using Islet.Engine.Physics;

namespace Islet.Benchmarks;

/// <summary>
/// One screen point per side of the island where a tap lands on the sea: on screen, clear of the
/// on-screen canvas, and with nothing but water under it (a tap on a building opens its panel).
/// Taps waive the wave cooldown, so that about four waves are under way, but hold off while the
/// islanders have more pickups to fetch than there are islanders.
/// </summary>
internal sealed class SeaTaps
{
    private readonly GameSession session;
    private readonly Vector2[] points;

    public SeaTaps(GameSession s)
    {
        session = s;
        points = FindAll(s);
    }

    public Vector2 Point(int side) => points[side];

    private int WaitingPickups()
    {
        var roots = session.Scene.Roots;
        int n = 0;
        for (int i = 0; i < roots.Count; i++)
            if (!roots[i].IsDestroyed && roots[i].GetComponent<Islet.Game.Sea.CraftingMaterialController>() is { takeCareOfMyMaterials: not 0 }) n++;
        return n;
    }

    /// <summary>A tap on the sea off one side, pressed for one frame and released on the next; the cooldown is waived.</summary>
    public void Tap(int side)
    {
        // as a player would: no more waves while the beach holds more pickups than there are islanders
        if (WaitingPickups() > session.Game.people.ChildCount)
        {
            session.Frame();
            return;
        }
        var p = points[side];
        session.Game.canTapTileOrWave = true;
        session.Host.Pointer.Feed(true, p);
        session.Frame();
        session.Host.Pointer.Feed(false, p);
    }

    public override string ToString() => "sea taps at " + string.Join(", ", points.Select(p => $"({p.X:0}, {p.Y:0})"));

    // the water zones by side, as the game names them
    private static readonly string[] Zones = ["Bottom Left", "Bottom Right", "Top Right", "Top Left"];

    /// <summary>For each side the point of its water zone nearest the screen's centre; a side whose sea is off screen borrows another's.</summary>
    private static Vector2[] FindAll(GameSession s)
    {
        var cam = s.Camera;
        var canvas = s.Host.CanvasRoot!.GetComponent<Islet.Engine.Canvas.CanvasRoot>()!;
        var physics = PhysicsWorld.Of(s.Scene);
        int mask = s.Scene.Layers.Mask("Tiles", "WaterPlane", "Buildings");
        int water = s.Scene.Layers.IndexOf("WaterPlane");
        var centre = new Vector2(cam.ScreenWidth, cam.ScreenHeight) / 2;
        var best = new Vector2?[4];
        const int margin = 40, step = 8;
        for (int y = margin; y < cam.ScreenHeight - margin; y += step)
        {
            for (int x = margin; x < cam.ScreenWidth - margin; x += step)
            {
                var p = new Vector2(x, y);
                if (canvas.HitTest(p) != null) continue;
                if (!physics.Raycast(cam.ScreenPointToRay(p), float.PositiveInfinity, mask, out var hit) || hit.Layer != water) continue;
                int side = Array.FindIndex(Zones, z => hit.Name.Contains(z));
                if (side < 0) continue;
                if (best[side] is not { } b || Vector2.Distance(p, centre) < Vector2.Distance(b, centre)) best[side] = p;
            }
        }
        var found = best.Where(b => b != null).Select(b => b!.Value).ToArray();
        if (found.Length == 0) throw new InvalidOperationException($"no sea on screen at beach level {s.Game.beachLevel}");
        var points = new Vector2[4];
        for (int side = 0, k = 0; side < 4; side++) points[side] = best[side] ?? found[k++ % found.Length];
        return points;
    }
}
