/*
 * Pins down the life of a building: purchase, arrival, payouts, upgrades, changes of look and
 * restoring from a save, with the islanders, happiness and crafting cap that follow from them. A
 * Player holds a running game and advances it by frames, 60 to the second, or by seconds, so
 * timings are checked to the exact frame. Tiles reach the game through Spot_ keys, where State is
 * the kind (1 tent, 2 firepit, 3 storage) and Level counts from 1. Tests that buy first wait 1.5
 * s, which leaves the first tent and its islander in place.
 */
using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Storage;
using Islet.Game.Tests.Support;
using Islet.Game.Ui;

namespace Islet.Game.Tests.Island;

public class BuildingTests
{
    [Fact]
    public void AFreshIslandsFirstTileBecomesALevelOneTentWithThePalmTreeAndOneIslanderComesASecondIn()
    {
        var p = new Player().Frames(1);
        Assert.Equal(0, p.Game.buildings.ChildCount);
        p.Frames(1); // the tiles' first frame
        Assert.Equal(1, p.Store.GetInt("Spot_0State"));
        Assert.Equal(1, p.Store.GetInt("Spot_0Level"));
        Assert.Equal("Tent", p.Tile(0).myBuilding!.Name);
        Assert.Equal("Palm Tree", Assert.Single(p.Game.decors.Children).Name);
        Assert.Equal((1, 1), (p.Game.maxPeople, p.Game.currentPeople));
        Assert.Equal("0%", p.Game.happyText.Value);
        p.Frames(2); // 0.02 s later every tile recomputes
        Assert.Equal("50%", p.Game.happyText.Value);

        // one second after the first frame the owed islander is made, invisible for 0.1 s, then grows in
        p.Frames(60 - 4);
        // 60 frames have run by now (1 + 1 + 2 + 56) and the islander is made on the 61st, one
        // second after the first.
        Assert.Equal(0, p.Game.people.ChildCount);
        p.Frames(1);
        var person = Assert.Single(p.Game.people.Children);
        // 0.1 s is 6 frames: after 5 the scale is still zero, the sixth starts the growth, and 11
        // more complete its 12 frames, or 0.2 s.
        p.Frames(5);
        Assert.Equal(Vector3.Zero, person.LocalScale);
        p.Frames(1);
        Assert.InRange(person.LocalScale.X, 0.01f, 0.99f);
        p.Frames(11);
        Assert.Equal(p.Game.characterPrefabs[0].LocalScale, person.LocalScale);
    }

    [Fact]
    public void AFirepitPaysItsAmountEveryFifteenSecondsWithARisingCoinLabelAndABump()
    {
        var p = new Player().Wait(1.5f);
        var pit = p.Buy(1, 2);
        var bumpAt = p.Game.firepitPrefab.LocalScale;
        int paid = pit.templeCoinsAmountTable[0];
        // Frames already run since the last payout. The checks on the label use up 47 + 18 + 1 =
        // 66 of them, so the second round waits 900 - 1 - 66 = 833 frames to stop one short of the
        // next payout.
        int sincePayout = 0;
        for (int n = 1; n <= 2; n++)
        {
            p.Frames(15 * 60 - 1 - sincePayout);
            Assert.Equal((n - 1) * paid, p.Game.coins);
            // Read before the paying frame, because by the end of that frame the label may already
            // have risen by up to 0.1.
            var start = pit.labelPlaceholder.Position;
            p.Frames(1);
            Assert.Equal(n * paid, p.Game.coins);
            Assert.Equal(n * paid, p.Store.GetInt("Coins"));
            Assert.Equal("x" + n * paid, p.Game.coinsText.Value);
            Assert.NotEqual(bumpAt, pit.Object.LocalScale);

            var label = Assert.Single(p.Roots("Coin Label"));
            Assert.Equal("+" + paid, label.GetComponent<WorldText>()!.Value);
            Assert.Equal(start.X, label.Position.X, 3);
            Assert.InRange(label.Position.Y - start.Y, 0f, 0.1f);
            // 48 frames after its start, counting the paying one, the label is 4 units up, its
            // text and coin are fully faded and the bump is over. The faded label itself lives on
            // until the 66th frame after the payout.
            p.Frames(47);
            Assert.Equal(start.Y + 4f, label.Position.Y, 3);
            Assert.Equal(0f, label.GetComponent<WorldText>()!.Color.W, 3);
            Assert.Equal(0f, label.GetChild(0).GetComponent<Billboard>()!.Color.W, 3);
            Assert.Equal(bumpAt, pit.Object.LocalScale);
            p.Frames(65 - 47);
            Assert.False(label.IsDestroyed);
            p.Frames(1);
            Assert.True(label.IsDestroyed);
            sincePayout = 66;
        }
    }

    [Fact]
    public void AFirepitUpgradePaysMoreFromTheNextPayoutAndANewLookRestartsTheWait()
    {
        var p = new Player().Wait(1.5f);
        var pit = p.Buy(1, 2);
        var table = pit.templeCoinsAmountTable;
        // These 5 s and the 10 s after the upgrade add up to one 15 s wait begun at the purchase.
        // A wait restarted by the upgrade would not have paid yet. Tables are indexed by level -
        // 1, so level 2 pays table[1].
        p.Wait(5f);
        p.Upgrade(1); // to 2: same building, same wait
        Assert.Same(pit, p.Building(1));
        p.Wait(10f);
        Assert.Equal(table[1], p.Game.coins);

        p.Wait(5f); // 5 s into the next wait
        p.Upgrade(1);
        p.Upgrade(1); // to 4: the next look goes up, the old one goes 0.05 s later
        var next = p.Building(1)!;
        Assert.NotSame(pit, next);
        Assert.Equal("Firepit With Benches", next.Object.Name);
        Assert.Equal(4, next.level);
        // 0.05 s is 3 frames at 60 a second: the old model outlasts two and is gone on the third,
        // leaving a single building for tile 1.
        p.Frames(2);
        Assert.False(pit.Object.IsDestroyed);
        p.Frames(1);
        Assert.True(pit.Object.IsDestroyed);
        Assert.Single(p.Game.buildings.Children, b => b.GetComponent<Islet.Game.Island.BuildingController>()!.siblingIndex == 1);

        // The old firepit was 5 s into its wait and would have paid during these 14.9 s; no coins
        // come, so its wait ended with it. The new one has run 0.05 + 14.9 = 14.95 s here and pays
        // within the next 0.1 s, at the level 4 amount.
        int before = p.Game.coins;
        p.Wait(14.9f);
        Assert.Equal(before, p.Game.coins);
        p.Wait(0.1f);
        Assert.Equal(before + table[3], p.Game.coins);
        Assert.Equal(new[] { "Building:Purchase:Firepit", "Building:Upgrade:Firepit:Level:2", "Building:Upgrade:Firepit:Level:3", "Building:Upgrade:Firepit:Level:4" },
            p.Events().Where(e => e.StartsWith("Building")).ToArray());
    }

    [Fact]
    public void AStoragePurchaseAddsExactlyAHundredAndUpgradesAddTheTablesSteps()
    {
        var p = new Player().Wait(1.5f);
        var storage = p.Buy(1, 3);
        Assert.Equal(200, p.Game.craftingMaxCapacity);
        var t = storage.storageTable;
        int cap = 200;
        for (int level = 2; level <= 5; level++)
        {
            var before = p.Building(1)!;
            p.Upgrade(1);
            // The cap rises by the difference between neighbouring table entries, not by the whole
            // entry: going to level 2 adds t[1] - t[0].
            cap += t[level - 1] - t[level - 2];
            Assert.Equal(cap, p.Game.craftingMaxCapacity);
            Assert.Equal(cap, p.Store.GetInt("Crafting Max Capacity"));
            // Level 4 alone swaps the building object; the other upgrades keep it, so a reference
            // held across level 4 goes stale.
            Assert.Equal(level == 4, p.Building(1) != before);
            Assert.Equal(level >= 4 ? "Storage Shed" : "Storage", p.Building(1)!.Object.Name);
            // Four frames outlast the 0.05 s the replaced model stays, so the next round starts
            // with one building on the tile.
            p.Frames(4);
        }
    }

    [Fact]
    public void ATentPurchaseSpawnsOneIslanderAtOnceAndAMilestoneUpgradeOneMoreWithTheNextLook()
    {
        var p = new Player().Wait(1.5f);
        // Bought through the tile itself so that the frames can be counted here: the building and
        // its islander come on the 21st.
        p.Tile(1).Buy(1);
        p.Frames(20);
        Assert.Equal(1, p.Game.people.ChildCount);
        p.Frames(1);
        Assert.Equal(2, p.Game.people.ChildCount);
        Assert.Equal((2, 2), (p.Game.maxPeople, p.Game.currentPeople));
        Assert.Equal("40%", p.Game.happyText.Value);

        // The look for a level is at level - 1. New looks begin at 4, 7 and 10, and the last one
        // holds to level 15.
        string[] looks = ["Tent", "Tent", "Tent", "Striped Tent", "Striped Tent", "Striped Tent", "Hut", "Hut", "Hut", "Lodge", "Lodge", "Lodge", "Lodge", "Lodge", "Lodge"];
        int people = 2;
        for (int level = 2; level <= 15; level++)
        {
            p.Upgrade(1);
            bool milestone = level is 4 or 7 or 10;
            // A new look brings one islander within the upgrade call itself: the counts below are
            // read before another frame runs.
            if (milestone) people++;
            Assert.Equal(people, p.Game.people.ChildCount);
            Assert.Equal((people, people), (p.Game.maxPeople, p.Game.currentPeople));
            Assert.Equal(looks[level - 1], p.Building(1)!.Object.Name);
            p.Frames(4);
        }
        Assert.Equal("Building:Upgrade:Tent:Level:15", p.Events()[^1]);
    }

    [Fact]
    public void APurchaseReportsAtOnceThenPutsUpTheBuildingWithSmokeAndAPop()
    {
        var audio = new NullAudio();
        var p = new Player().Wait(1.5f);
        // Swapped in after the wait, so the play count covers this purchase and not the sounds of
        // starting up.
        p.Session.Scene.Services.Set<IAudio>(audio);
        PanelView.SetTutorialPanelAside(p);
        // Set to false first, so that finding it true later shows that the building's arrival gave
        // the taps back.
        p.Game.canTapTileOrWave = false;
        p.Tile(2).Buy(3);
        Assert.Equal("Building:Purchase:Storage", p.Events()[^1]);
        p.Frames(20);
        Assert.Null(p.Tile(2).myBuilding);
        // Nothing about the tile is saved until the building stands; the purchase event, by
        // contrast, is already out.
        Assert.False(p.Store.HasKey("Spot_2State"));
        p.Frames(1);
        Assert.Equal((3, 1), (p.Store.GetInt("Spot_2State"), p.Store.GetInt("Spot_2Level")));
        Assert.True(p.Game.canTapTileOrWave);
        Assert.InRange(p.Tile(2).myBuilding!.LocalScale.X, 0.01f, 0.99f); // growing in
        var smoke = Assert.Single(p.Roots("Spawn Smoke"));
        Assert.Equal((1, "pop", 0.7f), (audio.PlayCount, audio.LastSound?.Name, audio.LastVolume));
        // The arrival frame and these 11 make the 12 frames, 0.2 s, of growing in.
        p.Frames(11);
        Assert.Equal(Vector3.One, p.Tile(2).myBuilding!.LocalScale);
        // 11 + 108 = 119 frames after its arrival the smoke is still there; the 120th, at 2 s,
        // removes it.
        p.Frames(120 - 12);
        Assert.False(smoke.IsDestroyed);
        p.Frames(1);
        Assert.True(smoke.IsDestroyed);
    }

    [Theory]
    [InlineData(1, 3, "Tent")]
    [InlineData(1, 4, "Striped Tent")]
    [InlineData(1, 6, "Striped Tent")]
    [InlineData(1, 7, "Hut")]
    [InlineData(1, 10, "Lodge")]
    [InlineData(1, 15, "Lodge")]
    [InlineData(2, 5, "Firepit With Benches")]
    [InlineData(2, 9, "Raised Firepit")]
    [InlineData(2, 12, "Brazier")]
    [InlineData(3, 3, "Storage")]
    [InlineData(3, 4, "Storage Shed")]
    [InlineData(3, 5, "Storage Shed")]
    public void AStoredLevelIsRestoredWithItsLook(int kind, int level, string look)
    {
        // The pairs fill the tiles in order, so tile 0 gets a level 1 tent and tile 1 the building
        // under test.
        var p = new Player(IslandView.StoreWith((1, 1), (kind, level))).Frames(3);
        var b = p.Building(1)!;
        Assert.Equal(look, b.Object.Name);
        Assert.Equal((kind, level, 1), (b.whichBuilding, b.level, b.siblingIndex));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(9, 3)]
    [InlineData(10, 4)]
    [InlineData(15, 4)]
    public void OnStartATentIsOwedOneIslanderAndOneForEachNewLookItReached(int level, int owed)
    {
        // A level 9 tent has passed the looks at 4 and 7, so it is owed 1 + 2 = 3 islanders. They
        // are counted at once and made a second later.
        var p = new Player(IslandView.StoreWith((1, level))).Frames(3);
        Assert.Equal((owed, owed), (p.Game.maxPeople, p.Game.currentPeople));
        Assert.Equal(0, p.Game.people.ChildCount);
        p.Wait(1f);
        Assert.Equal(owed, p.Game.people.ChildCount);
    }

    [Fact]
    public void RestoringAStorageLeavesTheCapAlone()
    {
        // The saved cap already includes what the storage gave, so restoring must not add it
        // again: 250 stays 250.
        var store = IslandView.StoreWith((1, 1), (3, 2));
        store.SetInt("Crafting Max Capacity", 250);
        var p = new Player(store).Wait(1f);
        Assert.Equal(250, p.Game.craftingMaxCapacity);
    }

    [Theory]
    [InlineData(1, "Tent")]
    [InlineData(2, "Firepit")]
    [InlineData(3, "Storage")]
    [InlineData(0, "Tent")]
    public void BuildingEventsNameTheKind(int kind, string name)
    {
        var p = new Player().Frames(1);
        AnalyticsManager.instance.BuildingPurchased(kind);
        AnalyticsManager.instance.BuildingUpgraded(kind, 3);
        // Kind 0 is reported as a tent, just like kind 1. The last two events are compared because
        // start-up may have reported others before them.
        Assert.Equal(new[] { "Building:Purchase:" + name, "Building:Upgrade:" + name + ":Level:3" }, p.Events().TakeLast(2).ToArray());
    }

    [Fact]
    public void AStoragePurchaseLeavesTheScoreUntilTheNextRecompute()
    {
        var p = new Player().Wait(1.5f);
        Assert.Equal(50, p.Game.happiness);
        p.Buy(1, 3);
        Assert.Equal(50, p.Game.happiness);
        // Buying a firepit recomputes the score and so takes in the storage bought before it;
        // buying a storage does not, which is why the next purchase leaves it at 100.
        p.Buy(2, 2);
        Assert.Equal(100, p.Game.happiness); // three buildings, the storage among them
        p.Buy(3, 3);
        Assert.Equal(100, p.Game.happiness);
        // A new game on the same store recomputes from the saved tiles, so the second storage now
        // counts.
        var again = new Player(p.Store).Wait(1f);
        Assert.Equal(90, again.Game.happiness); // four buildings: -10 + 100
    }
}
