/*
 * Spoils values in an in-memory save, starts a game on it and checks that the island, the counters
 * and the store come out whole. Most tests take a save from LevelOneSave, overwrite a key or two,
 * then open a new Player on the same store and let it run before looking. AssertWholeIsland
 * compares the result with GrownIsland, a reference island made by real expansions and cached by
 * level. The later tests do the same for building kinds, the storage cap and counters close to the
 * largest int.
 */
using System.Numerics;
using Islet.Engine.Storage;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Core;

/// <summary>Saves holding values no game writes: each opens to a whole, playable island.</summary>
public class DamagedValueTests
{
    /// <summary>
    /// Read and filled only under the lock in GrownIsland, as a plain dictionary cannot take
    /// concurrent writes. The arrays are handed out as they are, so callers must only read them.
    /// </summary>
    private static readonly Dictionary<int, Vector3[]> wholeIslands = new();

    /// <summary>The tiles of an island grown by play to the given beach level.</summary>
    private static Vector3[] GrownIsland(int level)
    {
        // The lock is held while the island grows, so a second caller waits for the finished array
        // instead of growing its own.
        lock (wholeIslands)
        {
            if (wholeIslands.TryGetValue(level, out var known)) return known;
            // Play past the tutorial already stands at level 1, so the single tile of level 0 is
            // written out by hand.
            if (level == 0) return [new Vector3(-0.363f, 0f, -0.49f)];
            var p = new Player(Player.PastTutorial()).Frames(2);
            // Level 1 needs no expansion and skips the loop; level 3 runs it twice.
            for (int l = 2; l <= level; l++)
            {
                p.Game.expansionController.StartSequence(p.Game.ExpandBeach());
                p.Wait(0.25f);
            }
            // Child order is kept, because a tile's index is also the number in its "Tile4X" style
            // keys.
            return wholeIslands[level] = p.Game.tiles.Children.Select(t => t.LocalPosition).ToArray();
        }
    }

    /// <summary>The island, the counters and the store agree with a whole square of the given level.</summary>
    private static void AssertWholeIsland(Player p, int level)
    {
        var expected = GrownIsland(level);
        var tiles = p.Game.tiles.Children.Select(t => t.LocalPosition).ToArray();
        Assert.Equal(expected.Length, tiles.Length);
        for (int i = 0; i < tiles.Length; i++)
        {
            // The positions match the reference to three decimals, but the store must hold exactly
            // the value the running game uses.
            Assert.Equal(expected[i].X, tiles[i].X, 3);
            Assert.Equal(expected[i].Z, tiles[i].Z, 3);
            Assert.Equal(tiles[i].X, p.Store.GetFloat("Tile" + i + "X"));
            Assert.Equal(tiles[i].Z, p.Store.GetFloat("Tile" + i + "Z"));
        }
        Assert.Equal(level, p.Game.beachLevel);
        Assert.Equal(level, p.Store.GetInt("Beach Level"));
        Assert.Equal(expected.Length, p.Store.GetInt("Number of Tiles"));
    }

    /// <summary>A save as a game at level 1 leaves it, with one value then spoiled.</summary>
    private static MemorySettingsStore LevelOneSave()
    {
        var store = Player.PastTutorial();
        // The player is dropped after this; only the store, now holding what the game wrote, goes
        // on to the caller, which does the spoiling.
        new Player(store).Wait(1.5f);
        return store;
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(11, 10)]
    [InlineData(int.MinValue, 0)]
    public void ATutorialStepOutsideItsStepsStartsAtTheNearestStep(int stored, int kept)
    {
        var store = LevelOneSave();
        store.SetInt("FTUE", stored);
        var p = new Player(store).Wait(2f);
        Assert.Equal(kept, p.Store.GetInt("FTUE"));
        AssertWholeIsland(p, 1);
    }

    [Theory]
    // tile count nonsense with a sound beach level: the level's square
    [InlineData("Number of Tiles", -4, 1)]
    [InlineData("Number of Tiles", 5, 1)]
    [InlineData("Number of Tiles", 0, 1)]
    [InlineData("Number of Tiles", 100000, 1)]
    [InlineData("Number of Tiles", int.MaxValue, 1)]
    // a beach level past the last ring or below the first
    [InlineData("Beach Level", 50, 6)]
    [InlineData("Beach Level", -3, 0)]
    [InlineData("Beach Level", 6, 6)]
    [InlineData("Beach Level", 2, 2)]
    public void TheIslandIsAlwaysTheWholeSquareOfItsBeachLevel(string key, int value, int level)
    {
        var store = LevelOneSave();
        // Only one of the two keys is changed, so they disagree, and the beach level wins. A level
        // of 2 beside the nine tiles saved at level 1 must open with 25, while a level of 50 is
        // brought down to 6.
        store.SetInt(key, value);
        var p = new Player(store).Wait(2f);
        AssertWholeIsland(p, level);
        // and it grows on as any island does
        if (level < 6)
        {
            p.Game.expansionController.StartSequence(p.Game.ExpandBeach());
            p.Wait(0.3f);
            AssertWholeIsland(p, level + 1);
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(3e38f)]
    [InlineData(-0.363f)] // on another tile's cell
    public void ATileCoordinateOffItsCellPutsTheTileBackOnIt(float coordinate)
    {
        var store = LevelOneSave();
        // One axis is spoiled on each of two tiles, so X and Z are both covered. The value 3e38 is
        // a finite float, so a test for NaN and infinity alone would let it through.
        store.SetFloat("Tile4X", coordinate);
        store.SetFloat("Tile7Z", coordinate);
        var p = new Player(store).Wait(2f);
        AssertWholeIsland(p, 1);
        Assert.Equal(9, p.Game.tiles.Children.Select(t => t.LocalPosition).Distinct().Count());
    }

    [Fact]
    public void TilesWithNoCoordinatesAreLaidOnTheirCellsOfTheRingWalk()
    {
        var store = Player.PastTutorial();
        // Only the count and the level are set, so each position has to be worked out from the
        // tile's index.
        store.SetInt("Number of Tiles", 25);
        store.SetInt("Beach Level", 2);
        var p = new Player(store).Wait(2f);
        AssertWholeIsland(p, 2);
        // what was put right is written back: the next start opens the same island as it stands
        var again = new Player(store).Wait(1f);
        AssertWholeIsland(again, 2);
    }

    [Fact]
    public void ACoordinateHeldAsAWholeNumberIsTakenForMissing()
    {
        var store = LevelOneSave();
        // The key now holds an int where the game reads a float. Tile 3 must go back to its own
        // cell, not to X = 1.
        store.SetInt("Tile3X", 1);
        var p = new Player(store).Wait(2f);
        AssertWholeIsland(p, 1);
    }

    [Fact]
    public void ABuildingKindNoGameHasLeavesTheTileEmptyAndBuildable()
    {
        var store = LevelOneSave();
        // One value lies above the known kinds and one below, so both ends of the range are tried.
        store.SetInt("Spot_2State", 7);
        store.SetInt("Spot_3State", -1);
        var p = new Player(store).Wait(2f);
        Assert.Equal(0, p.Tile(2).whichSpot);
        Assert.Equal(0, p.Tile(3).whichSpot);
        Assert.Equal(0, p.Store.GetInt("Spot_2State"));
        // An empty spot is not enough: the purchase panel opening on a tap shows that the tile can
        // be built on again.
        p.Tap(p.TileAt(3)).Wait(0.5f);
        Assert.NotNull(p.PurchasePanel());
    }

    [Fact]
    public void AnUnknownBuildingKindOnATileNotYetLaidIsEmptyWhenAnExpansionLaysIt()
    {
        var store = LevelOneSave();
        // Level 1 has tiles 0 to 8 and level 2 has 0 to 24, so the bad kind at 20 is first met
        // when the expansion lays that tile.
        store.SetInt("Spot_20State", 11);
        var p = new Player(store).Wait(1f);
        p.Game.expansionController.StartSequence(p.Game.ExpandBeach());
        p.Wait(0.5f);
        Assert.Equal(0, p.Tile(20).whichSpot);
        Assert.Equal(0, p.Store.GetInt("Spot_20State"));
    }

    [Theory]
    [InlineData(-50, 100)]
    [InlineData(1, 100)]
    [InlineData(0, 100)]
    [InlineData(int.MinValue, 100)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(250, 250)]
    public void TheStorageCapIsNeverBelowTheStartingCap(int stored, int kept)
    {
        var store = LevelOneSave();
        store.SetInt("Crafting Max Capacity", stored);
        // The negative wood rides along on each row and must come up to 0, whatever the cap
        // becomes.
        store.SetInt("Wood", -50);
        var p = new Player(store).Wait(1f);
        Assert.Equal(kept, p.Game.craftingMaxCapacity);
        Assert.Equal(kept, p.Store.GetInt("Crafting Max Capacity"));
        Assert.Equal(0, p.Game.totalWood);
        Assert.InRange(p.Game.totalStone, 0, kept);
    }

    [Fact]
    public void CoinsAtTheLargestCounterStayThereWhenAFirepitPays()
    {
        var store = IslandView.StoreWith((1, 1), (2, 1));
        Player.PastTutorial(store);
        // Only three coins fit below the limit, and 31 seconds is time enough for a firepit that
        // pays at 15-second intervals to go past it.
        store.SetInt("Coins", int.MaxValue - 3);
        var p = new Player(store).Wait(31f);
        Assert.Equal(int.MaxValue, p.Game.coins);
        Assert.Equal(int.MaxValue, p.Store.GetInt("Coins"));
        Assert.Equal("x" + int.MaxValue, p.Game.coinsText.Value);
        // Adding straight to a full counter must also hold; plain int addition would wrap to a
        // negative number here.
        p.Game.UpdateCoinsValue(10);
        Assert.Equal(int.MaxValue, p.Game.coins);
    }

    [Fact]
    public void MaterialsAtTheLargestCapStayThereWhenMoreComes()
    {
        var store = Player.PastTutorial();
        store.SetInt("Crafting Max Capacity", int.MaxValue);
        // Wood starts one below the cap, so adding 5 would pass the cap and the int range
        // together.
        store.SetInt("Wood", int.MaxValue - 1);
        var p = new Player(store).Wait(1f);
        p.Game.UpdateWoodValue(5);
        Assert.Equal(int.MaxValue, p.Game.totalWood);
        Assert.Equal(int.MaxValue, p.Store.GetInt("Wood"));
        // Raising the cap would overflow in the same way, so it has to stay at the largest int and
        // leave the wood alone.
        p.Game.UpdateMaxCapacity(100);
        Assert.Equal(int.MaxValue, p.Game.craftingMaxCapacity);
        Assert.Equal(int.MaxValue, p.Game.totalWood);
    }
}
