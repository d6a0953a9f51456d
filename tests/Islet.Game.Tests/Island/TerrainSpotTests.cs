/*
 * Exercises the terrain spots, which keep their kind and level under TerrainSpot_ keys, apart from
 * the tiles' Spot_ keys. Tests get a built spot in two ways: NextKindWillBe followed by UIPromptIn
 * buys one in a running game, while SpotView.StoreWithSpots seeds a store, as index, kind and
 * level, that a new Player restores from. They then compare the spot's fields, the stored keys and
 * the game's counters. Payouts are checked by counting frames, 60 to the second.
 */
using Islet.Engine.Physics;
using Islet.Game.Island;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Island;

public class TerrainSpotTests
{
    /// <summary>
    /// Copies each stored key with its value as text; Assert.Equal compares dictionaries by
    /// content, so an added, dropped or changed key shows up.
    /// </summary>
    private static Dictionary<string, string> Snapshot(Player p) =>
        p.Store.Keys.ToDictionary(k => k, k => p.Store.TryGetValue(k, out var v) ? v.ToString()! : "");

    [Theory]
    [InlineData(1, "Tent")]
    [InlineData(2, "Firepit")]
    [InlineData(3, "Storage")]
    public void ABoughtSpotStoresItsKindAtLevelOneAndPutsUpItsBuildingAtFullSizeAtOnce(int kind, string look)
    {
        var p = new Player(Player.PastTutorial()).Wait(1.5f);
        var spot = p.Spot(1);
        var before = (p.Game.maxPeople, p.Game.currentPeople);
        // The kind is otherwise drawn at random, so it has to be fixed before the purchase.
        p.NextKindWillBe(kind);

        // No frame runs between this call and the asserts, so store, building and counters must be
        // settled when it returns.
        spot.UIPromptIn();

        Assert.Equal((kind, 1), (spot.whichSpot, spot.level));
        Assert.Equal(kind, p.Store.GetInt("TerrainSpot_1State"));
        Assert.Equal(1, p.Store.GetInt("TerrainSpot_1Level"));
        var building = spot.myBuilding!;
        Assert.Equal(look, building.Name);
        Assert.Same(spot.Object, building.Parent);
        var template = kind switch { 1 => p.Game.hutPrefab, 2 => p.Game.firepitPrefab, _ => p.Game.storagePrefab };
        Assert.Equal(template.LocalScale, building.LocalScale);
        // Child 0 is the plot, which is hidden rather than removed when the building goes up.
        Assert.False(spot.Object.GetChild(0).ActiveSelf);
        // a tent houses its level in both counters; nothing else touches them
        int housed = kind == 1 ? 1 : 0;
        Assert.Equal((before.maxPeople + housed, before.currentPeople + housed), (p.Game.maxPeople, p.Game.currentPeople));
        // the tile with the same index keeps its own keys
        Assert.False(p.Store.HasKey("Spot_1State"));
        Assert.True(p.Tile(1).IsEmpty);
    }

    [Fact]
    public void ABoughtKindThreeSpotPaysThirtyCoinsEveryTwoPointSevenSeconds()
    {
        var p = new Player(Player.PastTutorial()).Wait(1.5f);
        p.NextKindWillBe(3);
        p.Spot(0).UIPromptIn();
        // Waits are worked out from this frame and the clock's current one, so the frames stepped
        // in the loop do not add up to a drift.
        long bought = p.Session.Scene.Clock.Frame;
        for (int n = 1; n <= 3; n++)
        {
            // 2.7 s is 162 frames
            p.Frames((int)(bought + n * 162 - 2 - p.Session.Scene.Clock.Frame));
            // Two frames before the n-th payout the total is still at n - 1 payouts, and one frame
            // after it is at n: for n = 2, 30 coins at frame 322 and 60 at frame 325.
            Assert.Equal(30 * (n - 1), p.Game.coins);
            p.Frames(3);
            Assert.Equal(30 * n, p.Game.coins);
            Assert.Equal(30 * n, p.Store.GetInt("Coins"));
            Assert.Equal("x" + 30 * n, p.Game.coinsText.Value);
        }
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    // a damaged save: levels out of range are kept within 1 and the highest, and written back
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(40000, 9)]
    public void ARestoredTentSpotHousesItsLevelInBothCountersAndTheStartUpSpawnMakesThem(int stored, int housed)
    {
        var p = new Player(SpotView.StoreWithSpots((0, 1, stored))).Frames(2);
        // tile 0's tent houses one more
        Assert.Equal((1 + housed, 1 + housed), (p.Game.maxPeople, p.Game.currentPeople));
        Assert.Equal(housed, p.Spot(0).level);
        Assert.Equal(housed, p.Store.GetInt("TerrainSpot_0Level"));
        Assert.Equal("Tent", p.Spot(0).myBuilding!.Name);
        p.Wait(1.5f);
        // One islander stands for each place housed: a stored level of 40000 is kept at 9, which
        // with tile 0's one makes 10.
        Assert.Equal(1 + housed, p.Game.people.ChildCount);
    }

    [Theory]
    [InlineData(1, 30, 162)]
    [InlineData(4, 120, 108)]  // 1.8 s
    [InlineData(9, 270, 18)]   // 0.3 s, the shortest wait
    [InlineData(25, 270, 18)]  // kept at the highest level
    public void ARestoredKindThreeSpotPaysThirtyCoinsPerLevelAtAWaitThatShrinksWithTheLevel(int stored, int amount, int frames)
    {
        var p = new Player(SpotView.StoreWithSpots((0, 3, stored)));
        // For level 4 the checks fall at frame 107 with nothing, 110 with 120 coins, 215 with
        // still 120 and 218 with 240, so both the first and the second wait are held close to 108
        // frames.
        p.Frames(frames - 1);
        Assert.Equal(0, p.Game.coins);
        p.Frames(3);
        Assert.Equal(amount, p.Game.coins);
        p.Frames(frames - 3);
        Assert.Equal(amount, p.Game.coins);
        p.Frames(3);
        Assert.Equal(2 * amount, p.Game.coins);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void NoWaitShorterThanTheFloorLetsASpotPayEveryFrame(float wait)
    {
        var p = new Player(SpotView.StoreWithSpots((0, 3, 1))).Frames(2);
        var spot = p.Spot(0);
        spot.templeCoinsTimer = wait; // read afresh before the wait after the first payout
        // The first wait of 2.7 s is already running and keeps its length: it pays at frame 162,
        // before this check at frame 167. At 18 frames apart the next payouts fall near 180, 198
        // and 216, within the 60 frames that follow.
        p.Wait(2.75f);
        Assert.Equal(30, p.Game.coins);
        p.Wait(1f);
        // 0.3 s apart: three more in a second, not sixty
        Assert.Equal(30 + 3 * 30, p.Game.coins);
    }

    [Fact]
    public void ABuiltSpotIgnoresAnotherPurchaseAndWritesNothing()
    {
        var p = new Player(SpotView.StoreWithSpots((2, 2, 1))).Wait(1.5f);
        var spot = p.Spot(2);
        var building = spot.myBuilding;
        // Taken after 1.5 s of play, so that writes made at start-up are not mistaken for the
        // purchase's.
        var store = Snapshot(p);
        var counters = (p.Game.maxPeople, p.Game.currentPeople, p.Game.coins);

        for (int i = 0; i < 5; i++) spot.UIPromptIn(); // the random kinds would differ
        p.Frames(1);

        Assert.Equal((2, 1), (spot.whichSpot, spot.level));
        Assert.Same(building, spot.myBuilding);
        Assert.Equal(2, spot.Object.ChildCount); // the plot and the firepit
        Assert.Equal(store, Snapshot(p));
        Assert.Equal(counters, (p.Game.maxPeople, p.Game.currentPeople, p.Game.coins));
    }

    [Fact]
    public void AnEmptySpotBuildsNothingButStillAsksForOneSurfaceRebuildOnItsFirstFrame()
    {
        var p = new Player(Player.PastTutorial()).Wait(2f);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Null(p.Spot(i).myBuilding));
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(p.Spot(i).Object.GetChild(0).ActiveSelf));
        Assert.False(p.Store.HasKey("TerrainSpot_0State"));

        // one more spot, as the scene makes them, starts with nothing else going on
        var surface = p.Game.surface;
        int version = surface.Version;
        var extra = p.Session.Scene.CreateObject("Terrain Spot 3", p.Spots());
        // The plot is made first, so it is child 0 as on the game's own spots.
        p.Session.Scene.CreateObject("Plot", extra);
        var spot = extra.AddComponent<TerrainSpotController>();
        p.Frames(1);
        Assert.Equal(version + 1, surface.Version);
        Assert.Null(spot.myBuilding);
        Assert.Equal(1, extra.ChildCount);
        // Thirty more frames show that the rebuild is asked for once and not on every frame.
        p.Frames(30);
        Assert.Equal(version + 1, surface.Version);
    }

    [Fact]
    public void SpotsAndTilesOfTheSameIndexKeepTheirOwnKeysThroughARestart()
    {
        // Spot 0 gets kind 3 and tile 0 kind 1, both at level 2, so a mix-up of keys shows in the
        // kind.
        var store = SpotView.StoreWithSpots((0, 3, 2));
        store.SetInt("Spot_0State", 1);
        store.SetInt("Spot_0Level", 2);
        var p = new Player(store).Wait(1.5f);
        Assert.Equal(3, p.Spot(0).whichSpot);
        Assert.Equal(2, p.Spot(0).level);
        Assert.Equal(1, p.Tile(0).whichSpot);
        Assert.Equal(2, p.Store.GetInt("Spot_0Level"));

        p.NextKindWillBe(2);
        p.Spot(1).UIPromptIn();
        Assert.False(p.Store.HasKey("Spot_1State"));
        Assert.True(p.Tile(1).IsEmpty);

        // This second game is the restart: only the store is carried over, so what it shows was
        // read back from the keys.
        var again = new Player(p.Store).Wait(1.5f);
        Assert.Equal((3, 2), (again.Spot(0).whichSpot, again.Spot(0).level));
        Assert.Equal((2, 1), (again.Spot(1).whichSpot, again.Spot(1).level));
        Assert.Equal(0, again.Spot(2).whichSpot);
        Assert.Equal((1, 2), (again.Tile(0).whichSpot, again.Store.GetInt("Spot_0Level")));
        Assert.True(again.Tile(1).IsEmpty);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ATapOnASpotsBuildingOpensNoUpgradePanel(int kind)
    {
        // a spot's building has no upgrades; the panel would take it for tile 0's building
        var p = new Player(SpotView.StoreWithSpots((1, kind, 1))).Wait(1.5f).LookAtIslet();
        // Aims 1.5 above the building's origin; the half second afterwards gives a panel time to
        // appear before its absence is checked.
        p.Tap(p.Screen(p.Spot(1).myBuilding!.Position + new System.Numerics.Vector3(0f, 1.5f, 0f))).Wait(0.5f);
        Assert.Null(p.UpgradePanel());
        Assert.Equal(1, p.Store.GetInt("Spot_0Level"));
        Assert.Equal(1, p.Spot(1).level);
    }
}
