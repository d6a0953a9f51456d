using Islet.Content.Data;
using Islet.Game.Core;
using Islet.Game.Island;

namespace Islet.Automation;

/// <summary>
/// Doors for tests into the building panels' last steps: buy a building for an empty tile, raise a
/// building one level. Neither takes materials; the panels do that before they call the same code.
/// </summary>
public static class BuildingCommands
{
    internal static int Kind(ScriptLine l)
    {
        int k = ScriptCommands.Count(l, 1);
        if (k < 1 || k > 3) throw new ScriptError(l.Number, "a building kind is 1 (tent), 2 (firepit) or 3 (storage)");
        return k;
    }

    private static TileController Tile(ScriptContext ctx, int n)
    {
        var tiles = ctx.Session.Game.tiles;
        if (n >= tiles.ChildCount) throw new ScriptStop($"there is no tile {n} (the island has {tiles.ChildCount})");
        return tiles.GetChild(n).GetComponent<TileController>()!;
    }

    // as the purchase panel's build button does once it has taken the materials; the command
    // lasts until the building stands (0.35 s), so that no script buys twice for one tile
    internal static IEnumerable<bool> Buy(ScriptContext ctx, ScriptLine l)
    {
        int n = ScriptCommands.Count(l, 0);
        var tile = Tile(ctx, n);
        if (tile.whichSpot != 0 || tile.myBuilding != null) throw new ScriptStop($"tile {n} is not empty");
        tile.Buy(Kind(l));
        for (int f = 0; f < 600 && tile.myBuilding == null; f++) yield return true;
    }

    // as the upgrade panel's button does: store the new level, then let the building apply it
    internal static IEnumerable<bool> Upgrade(ScriptContext ctx, ScriptLine l)
    {
        int n = ScriptCommands.Count(l, 0);
        var tile = Tile(ctx, n);
        var building = tile.myBuilding?.GetComponent<BuildingController>() ?? throw new ScriptStop($"tile {n} has no building");
        int top = TopLevel(ctx.Session.Content, building.whichBuilding);
        int level = ctx.Session.Store.GetInt(StoreKeys.SpotLevel(n));
        if (level >= top) throw new ScriptStop($"the building on tile {n} is at its top level {top}");
        ctx.Session.Store.SetInt(StoreKeys.SpotLevel(n), level + 1);
        building.UpgradedBuilding();
        yield break;
    }

    private static int TopLevel(GameContent c, int kind) => kind switch
    {
        1 => c.Tent.MaxLevel,
        2 => c.Firepit.MaxLevel,
        _ => c.Storage.MaxLevel,
    };
}
