/*
 * Checks the pennants that mark levels gained without a new model. A building is restored from a
 * seeded store, upgraded step by step, and its visible pennants counted after each step.
 */
using Islet.Engine.Scene;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Island;

public class LevelTrimTests
{
    /// <summary>
    /// Counts direct children whose renderer is on, so a pennant that is present but hidden does
    /// not count.
    /// </summary>
    private static int Pennants(SceneObject building) =>
        Enumerable.Range(0, building.ChildCount).Select(building.GetChild).Count(c => c.Name == "Pennant" && c.GetComponent<Islet.Engine.Media.MeshRenderer>()!.Enabled);

    // kind, from level, upgrades: the pennants shown after each upgrade (a model change starts again)
    [Theory]
    [InlineData(1, 1, new[] { 1, 2, 0, 1, 2, 0 })]
    [InlineData(2, 9, new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(3, 1, new[] { 1, 2, 0, 1 })]
    public void EachLevelThatKeepsTheModelAddsAPennantAndAModelChangeStartsAfresh(int kind, int from, int[] expected)
    {
        var store = Player.PastTutorial();
        store.SetInt("Spot_1State", kind);
        store.SetInt("Spot_1Level", from);
        var p = new Player(store).Wait(1f);
        var tile = p.Tile(1);
        int before = Pennants(tile.myBuilding!);
        // A level 9 firepit has gained two levels on its present model, so it is restored with two
        // pennants. Level 10 brings a new model and the count returns to 0.
        Assert.Equal(kind == 2 && from == 9 ? 2 : 0, before);
        foreach (int want in expected)
        {
            Upgrade(p, tile);
            p.Wait(0.5f);
            // The building is read from the tile anew, because a model change replaces the object.
            Assert.Equal(want, Pennants(tile.myBuilding!));
        }
    }

    private static void Upgrade(Player p, Islet.Game.Island.TileController tile)
    {
        int level = p.Store.GetInt("Spot_1Level") + 1;
        // Stored first, since the upgrade call is not told the new level.
        p.Store.SetInt("Spot_1Level", level);
        tile.myBuilding!.GetComponent<Islet.Game.Island.BuildingController>()!.UpgradedBuilding();
    }
}
