using Islet.Engine.Navigation;
using Islet.Engine.Scene;
using Islet.Engine.Services;
using Islet.Engine.Storage;
using Islet.Game.Island;
using Islet.Game.Islanders;
using Islet.Game.Sea;

namespace Islet.Game.Tests.Support;

/// <summary>What a test looks at on the island: tiles, buildings, islanders, pickups, floating labels.</summary>
public static class IslandView
{
    public static TileController Tile(this Player p, int n) => p.Game.tiles.GetChild(n).GetComponent<TileController>()!;

    public static BuildingController? Building(this Player p, int tile) => p.Tile(tile).myBuilding?.GetComponent<BuildingController>();

    public static List<AllyController> Allies(this Player p) =>
        p.Game.people.Children.Select(c => c.GetComponent<AllyController>()!).ToList();

    public static List<CraftingMaterialController> Pickups(this Player p) =>
        p.Session.Scene.Roots.Where(r => !r.IsDestroyed).Select(r => r.GetComponent<CraftingMaterialController>()).OfType<CraftingMaterialController>().ToList();

    public static List<SceneObject> Roots(this Player p, string name) =>
        p.Session.Scene.Roots.Where(r => !r.IsDestroyed && r.Name == name).ToList();

    public static List<string> Events(this Player p) => ((MemoryAnalytics)p.Session.Scene.Services.Get<IAnalytics>()!).Events;

    public static float Speed(this AllyController a) => a.Object.GetComponent<NavAgent>()!.Speed;

    /// <summary>A store with buildings on the first tiles (tile 0 first): (kind, level) each.</summary>
    public static MemorySettingsStore StoreWith(params (int kind, int level)[] spots)
    {
        var store = new MemorySettingsStore();
        for (int i = 0; i < spots.Length; i++)
        {
            store.SetInt("Spot_" + i + "State", spots[i].kind);
            store.SetInt("Spot_" + i + "Level", spots[i].level);
        }
        return store;
    }

    /// <summary>Buys through the tile as the purchase panel does, and waits until the building stands.</summary>
    public static BuildingController Buy(this Player p, int tile, int kind)
    {
        p.Tile(tile).Buy(kind);
        p.Wait(0.35f);
        return p.Building(tile)!;
    }

    /// <summary>Raises the stored level and applies it, as the upgrade panel does.</summary>
    public static void Upgrade(this Player p, int tile)
    {
        var b = p.Building(tile)!;
        p.Store.SetInt("Spot_" + tile + "Level", p.Store.GetInt("Spot_" + tile + "Level") + 1);
        b.UpgradedBuilding();
    }
}
