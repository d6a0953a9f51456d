using Islet.Engine.Storage;
using Islet.Game.Island;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Soak;

/// <summary>
/// A fast finger, seeded, from a fresh save and from a rich one: never two pop-ups at once, never a
/// building whose level differs from its stored level. ISLET_SOAK_SEEDS=N runs N more seeds of each.
/// </summary>
public class PopUpSoakTests
{
    public static TheoryData<int, bool> Seeds()
    {
        var data = new TheoryData<int, bool> { { 1, false }, { 2, true } };
        if (int.TryParse(Environment.GetEnvironmentVariable("ISLET_SOAK_SEEDS"), out int more))
            for (int s = 100; s < 100 + more; s++) { data.Add(s, false); data.Add(s, true); }
        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void AFastFingerNeverStacksPopUpsOrSplitsALevel(int seed, bool rich)
    {
        var store = new MemorySettingsStore();
        if (rich)
        {
            store.SetInt("FTUE", 10);
            store.SetInt("Coins", 2000);
            store.SetInt("Crafting Max Capacity", 5000);
            foreach (var m in new[] { "Sand", "Wood", "Stone" }) store.SetInt(m, 5000);
        }
        var storm = new TapStorm(store, seed);
        storm.Run(rich ? 1500 : 2500, SoakInvariants.PopUpsAndLevels);
    }
}

/// <summary>What random play must never break.</summary>
public static class SoakInvariants
{
    /// <summary>
    /// At most one pop-up open (the tutorial's step-3 panel, which explains the purchase panel, shows
    /// over it), and every building at its stored level.
    /// </summary>
    public static void PopUpsAndLevels(Player p)
    {
        var canvas = p.Game.UICanvas;
        int building = 0;
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            var c = canvas.GetChild(i);
            if (c.IsDestroyed) continue;
            if (c.GetComponent<BuildingPurchaseController>() is { IsClosing: false }) building++;
            if (c.GetComponent<UpgradeBuildingPopUpController>() is { didTap: false }) building++;
        }
        Assert.True(building <= 1, $"{building} building pop-ups open at {p.Time:F2} s");
        // a tutorial panel that fades out no longer holds the screen
        if (p.Panel().IsShowing && building > 0)
            Assert.True(p.Store.GetInt("FTUE") == 3, $"a tutorial panel over a building pop-up at step {p.Store.GetInt("FTUE")}");

        var tiles = p.Game.tiles;
        for (int i = 0; i < tiles.ChildCount; i++)
        {
            var tile = tiles.GetChild(i).GetComponent<TileController>()!;
            if (tile.myBuilding?.GetComponent<BuildingController>() is not { } bc) continue;
            int stored = p.Store.GetInt("Spot_" + i + "Level");
            Assert.True(stored == bc.level, $"tile {i}: the building is at level {bc.level}, the store says {stored}");
        }
    }
}
