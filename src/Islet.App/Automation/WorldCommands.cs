using System.Numerics;
using Islet.Engine.Scene;
using Islet.Game.Core;
using Islet.Game.Island;

namespace Islet.App.Automation;

/// <summary>Commands that aim taps at things in the world, as a player's finger would.</summary>
public static class WorldCommands
{
    public static void Register()
    {
        ScriptCommands.Register("tap-world", "tap-world X Y Z", 3, 3,
            l => { ScriptCommands.Number(l, 0); ScriptCommands.Number(l, 1); ScriptCommands.Number(l, 2); },
            (ctx, l) => TapWorld(ctx, new Vector3(ScriptCommands.Number(l, 0), ScriptCommands.Number(l, 1), ScriptCommands.Number(l, 2)), $"world point {l.Args[0]} {l.Args[1]} {l.Args[2]}"));
        ScriptCommands.Register("tap-sea", "tap-sea SIDE (0-3)", 1, 1, l => Side(l), SceneStart.After((ctx, l) => TapWorld(ctx, SeaPoint(ctx, Side(l)), "sea side " + l.Args[0])));
        ScriptCommands.Register("tap-tile", "tap-tile N", 1, 1, l => ScriptCommands.Count(l, 0), SceneStart.After((ctx, l) => TapWorld(ctx, TilePoint(ctx, ScriptCommands.Count(l, 0)), "tile " + l.Args[0])));
        ScriptCommands.Register("tap-building", "tap-building N", 1, 1, l => ScriptCommands.Count(l, 0), SceneStart.After((ctx, l) => TapWorld(ctx, BuildingPoint(ctx, ScriptCommands.Count(l, 0)), "the building on tile " + l.Args[0])));
        ScriptCommands.Register("expand", "expand", 0, 0, null, SceneStart.After(Expand));
    }

    private static int Side(ScriptLine l)
    {
        int s = ScriptCommands.Count(l, 0);
        if (s > 3) throw new ScriptError(l.Number, "a side is 0 to 3");
        return s;
    }

    public static IEnumerable<bool> TapWorld(ScriptContext ctx, Vector3 world, string what)
    {
        var cam = ctx.Session.Camera;
        var screen = cam.WorldToScreenPoint(world);
        if (screen.Z <= cam.Near || screen.X < 0 || screen.Y < 0 || screen.X >= cam.ScreenWidth || screen.Y >= cam.ScreenHeight)
            throw new ScriptStop($"{what} is off screen (at pixel {screen.X:0}, {screen.Y:0})");
        return ctx.Tap(new Vector2(screen.X, screen.Y));
    }

    private static TileController Tile(ScriptContext ctx, int n)
    {
        var tiles = ctx.Session.Game.tiles;
        if (n >= tiles.ChildCount) throw new ScriptStop($"there is no tile {n} (the island has {tiles.ChildCount})");
        return tiles.GetChild(n).GetComponent<TileController>()!;
    }

    private static Vector3 TilePoint(ScriptContext ctx, int n) => Tile(ctx, n).Object.Position;

    private static Vector3 BuildingPoint(ScriptContext ctx, int n)
    {
        var b = Tile(ctx, n).myBuilding ?? throw new ScriptStop($"tile {n} has no building");
        // the middle of its own collider, which a ray from any view reaches first; a building grows
        // in from nothing, so the collider's own numbers are used, not its scaled corners
        if (b.GetComponent<Islet.Engine.Physics.BoxCollider>() is { } box && b.LocalScale.X > 0.5f)
            return b.TransformPoint(box.Center);
        return b.Position + new Vector3(0f, 2f, 0f);
    }

    /// <summary>
    /// Off that side of the island, a point a tap there sends that side's wave from: in the window,
    /// not under the HUD (a press on the HUD never reaches the sea) and in front of everything else
    /// (see <see cref="SeaAim"/>).
    /// </summary>
    public static Vector3 SeaPoint(ScriptContext ctx, int side)
    {
        var tiles = ctx.Session.Game.tiles;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < tiles.ChildCount; i++)
        {
            var p = tiles.GetChild(i).Position;
            minX = Math.Min(minX, p.X); maxX = Math.Max(maxX, p.X);
            minZ = Math.Min(minZ, p.Z); maxZ = Math.Max(maxZ, p.Z);
        }
        if (tiles.ChildCount == 0) { minX = maxX = minZ = maxZ = 0f; }
        float half = 5f, y = ctx.Session.Game.water.Position.Y;
        var centre = new Vector3((minX + maxX) / 2f, y, (minZ + maxZ) / 2f);
        var extent = new Vector2((maxX - minX) / 2f + half, (maxZ - minZ) / 2f + half);
        var game = ctx.Session.Game;
        var canvas = ctx.Session.Host.CanvasRoot?.GetComponent<Islet.Engine.Canvas.CanvasRoot>();
        return SeaAim.Find(ctx.Session.Camera, Islet.Engine.Physics.PhysicsWorld.Of(ctx.Session.Scene), game.tilesLayerMask, centre, extent, y, side,
            canvas == null ? null : at => canvas.HitTest(at) == null);
    }

    private static IEnumerable<bool> Expand(ScriptContext ctx, ScriptLine l)
    {
        var control = ctx.Session.Game.expansionController;
        if (ctx.Session.Game.beachLevel >= GameController.MaxBeachLevel)
            throw new ScriptStop($"the beach is at its top level {GameController.MaxBeachLevel}");
        control.StartSequence(ctx.Session.Game.ExpandBeach());
        // as the button does: the next cost, or the control gone after the last ring
        control.SetSlider();
        yield break;
    }
}
