using Islet.Content;
using Islet.Content.Data;
using Islet.Engine.Storage;
using Islet.Game.Core;
using Islet.Game.Island;
using Islet.Game.Sea;

namespace Islet.Benchmarks;

/// <summary>
/// Grows an island to any beach level inside one running game, as a long game would: rings added
/// by the expansion itself, buildings bought and raised on most tiles. Nothing past the game's
/// tables is ever read back from a save, so levels beyond the last ring can be measured too.
/// </summary>
internal static class IslandSeed
{
    // the largest island's mix: 39 tents and 110 firepits and storages on 169 tiles
    private const double TentShare = 39.0 / 169.0, BuiltShare = 149.0 / 169.0;

    public static GameSession Grow(int beachLevel, int seed = 7)
    {
        var store = new MemorySettingsStore();
        store.SetInt(StoreKeys.Ftue, 10); // the tutorial is over: nothing locks the sea
        var s = GameSession.Create(store, GameContent.Load(), seed);
        s.Run(1.5f);
        while (s.Game.beachLevel < beachLevel)
        {
            s.Game.expansionController.StartSequence(s.Game.ExpandBeach());
            s.Run(0.3f);
        }
        int tiles = s.Game.tiles.ChildCount;
        var (built, tents) = Mix(tiles);
        for (int i = 1; i <= built && i < tiles; i++) Tile(s, i).Buy(KindFor(i, tents));
        s.Run(1f);
        for (int i = 1; i <= built && i < tiles; i++)
        {
            for (int up = 0; up < i % 3; up++)
            {
                var b = Tile(s, i).myBuilding?.GetComponent<BuildingController>();
                if (b == null) break;
                s.Store.SetInt(StoreKeys.SpotLevel(i), s.Store.GetInt(StoreKeys.SpotLevel(i)) + 1);
                b.UpgradedBuilding();
                s.Run(0.05f);
            }
        }
        s.Run(2f);
        return s;
    }

    /// <summary>How many tiles after the first get a building, and how many of those are tents.</summary>
    public static (int built, int tents) Mix(int tiles) => ((int)Math.Round(tiles * BuiltShare), (int)Math.Round(tiles * TentShare));

    /// <summary>Tents on the first tiles after tile 0, then firepits and storages in turn.</summary>
    public static int KindFor(int tile, int tents) => tile <= tents ? 1 : (tile % 2 == 0 ? 2 : 3);

    private static TileController Tile(GameSession s, int i) => s.Game.tiles.GetChild(i).GetComponent<TileController>()!;

    public static string Describe(GameSession s) =>
        $"beach level {s.Game.beachLevel}: {s.Game.tiles.ChildCount} tiles, {Buildings(s)} buildings, {s.Game.people.ChildCount} islanders, {Pickups(s)} pickups";

    /// <summary>What the scene holds: a steady game keeps these flat over time.</summary>
    public static string Census(GameSession s) =>
        $"{s.Scene.Roots.Count} roots, {Descendants(s.Host.CanvasRoot!)} canvas objects, {s.Scene.Sequences.Count} sequences, {s.Scene.Tweens.ActiveCount} tweens";

    private static int Descendants(Islet.Engine.Scene.SceneObject o)
    {
        int n = 1;
        for (int i = 0; i < o.ChildCount; i++) n += Descendants(o.GetChild(i));
        return n;
    }

    private static int Buildings(GameSession s)
    {
        int n = 0;
        for (int i = 0; i < s.Game.tiles.ChildCount; i++) if (Tile(s, i).myBuilding != null) n++;
        return n;
    }

    public static int Pickups(GameSession s) =>
        s.Scene.Roots.Count(r => !r.IsDestroyed && r.GetComponent<CraftingMaterialController>() != null);
}
