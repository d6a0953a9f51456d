/*
 * Plays a simulated game from a prepared save, taps a building and checks the upgrade panel that
 * opens: its texts, its prices, what a purchase changes and how it closes. Most tests go through
 * Opened, which returns once the panel is up, then press buttons by name and compare the panel,
 * the game's counters and the settings store. A save here is three counters, sand, wood and stone,
 * followed by a kind and a level for successive tiles, so the building under test usually stands
 * on tile 1. Several checks count frames at 60 a second, so an added wait or press before them
 * shifts their result.
 */
using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Game.Island;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Panels;

public class UpgradePanelTests
{
    /// <summary>
    /// Opening tags the panel puts round a counter: Have when it covers the cost, Lack when it
    /// falls short.
    /// </summary>
    private const string Have = "<color=#05AF00>", Lack = "<color=#EE5A24>";

    /// <summary>
    /// The 0.4 s outlasts both the tenth of a second before the panel appears and its opening
    /// animation, so callers find it at rest. The same player comes back for chaining, and a game
    /// already under way can be passed in again.
    /// </summary>
    private static Player Opened(Player p, int tile = 1)
    {
        p.Wait(1.5f).TapBuilding(tile).Wait(0.4f);
        Assert.NotNull(p.UpgradePanel());
        return p;
    }

    /// <summary>
    /// Kinds 1 and 2 are matched by number; any other value falls through to Storage, so a new kind
    /// needs its own arm here.
    /// </summary>
    private static Islet.Content.Data.BuildingTuning Tuning(Player p, int kind) =>
        kind switch { 1 => p.Session.Content.Tent, 2 => p.Session.Content.Firepit, _ => p.Session.Content.Storage };

    /// <summary>
    /// Materials run 0 sand, 1 wood, 2 stone, and their cells are every second child of the grid:
    /// stone is read from child 4.
    /// </summary>
    private static string CostText(UpgradeBuildingPopUpController u, int material) =>
        u.grid.GetChild(2 * material).GetChild(0).GetChild(0).GetComponent<Text>()!.Value;

    private static string ButtonText(UpgradeBuildingPopUpController u) => u.upgradeButton.GetChild(0).GetComponent<Text>()!.Value;

    [Fact]
    public void ATapOnABuildingBumpsItLocksTheIslandAndOpensItsPanelATenthOfASecondLater()
    {
        var p = new Player(PanelView.Save(10, 10, 10, (1, 1), (2, 1))).Wait(1.5f);
        var pit = p.Tile(1).myBuilding!;
        var rest = pit.LocalScale;
        p.TapBuilding(1);
        // Taps are locked at once, while the panel itself is still to come.
        Assert.False(p.Game.canTapTileOrWave);
        Assert.Null(p.UpgradePanel());
        Assert.NotEqual(rest, pit.LocalScale);
        // Five frames are one short of the delay: the panel must appear on the sixth, 6/60 = 0.1 s
        // after the tap.
        p.Frames(5);
        Assert.Null(p.UpgradePanel());
        p.Frames(1);
        var u = p.UpgradePanel()!;
        Assert.Same(u, p.Game.currentUpgradePopUp);
        Assert.Same(pit.GetComponent<BuildingController>(), u.myBuilding);
        Assert.InRange(u.blackShader.Color.W, 0f, 0.06f); // fading in from nothing
        p.Wait(0.25f);
        Assert.Equal(new Vector3(1.1f), u.ContentBox.LocalScale);
        Assert.Equal(0.75f, u.blackShader.Color.W, 3);
        Assert.Equal(rest, pit.LocalScale);
        Assert.False(p.Game.canTapTileOrWave);
    }

    /// <summary>
    /// The benches carry a collider of their own, so a tap on them must be led back to the building
    /// they belong to. The search tries 17 points along them, from -3.6 to 3.6 in local x, and
    /// First throws if every one is hidden.
    /// </summary>
    [Fact]
    public void APartOfABuildingWithItsOwnColliderOpensThatBuildingsPanel()
    {
        var p = new Player(PanelView.Save(10, 10, 10, (1, 1), (2, 4))).Wait(1.5f);
        var benches = p.Tile(1).myBuilding!.Children.Single(c => c.GetComponent<BuildingHelp>() != null);
        // some point of the benches that no other collider hides
        var at = Enumerable.Range(-8, 17).Select(i => p.Screen(benches.TransformPoint(new Vector3(i * 0.45f, 0.4f, 0f))))
            .First(s => p.Hits(s, benches));
        p.Tap(at).Wait(0.2f);
        Assert.Equal(1, p.UpgradePanel()!.siblingIndex);
        Assert.Same(p.Building(1), p.UpgradePanel()!.myBuilding);
    }

    /// <summary>
    /// Effect tables start at level 1 in entry 0, so a tent at level 8 shows entry 7 as its present
    /// value and entry 8 as the next. Only kind 1 has its values written with a percent sign. Icons
    /// and value sprites are likewise looked up at kind - 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 8)]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    public void ThePanelShowsTheLevelTheNextAndTheValueAtBoth(int kind, int level)
    {
        var p = Opened(new Player(PanelView.Save(10, 10, 10, (1, 1), (kind, level))));
        var u = p.UpgradePanel()!;
        var values = Tuning(p, kind).EffectTable;
        string sign = kind == 1 ? "%" : "";
        Assert.Equal("LEVEL " + level, u.currentLevelText.Value);
        Assert.Equal((level + 1).ToString(), u.nextLevelText.Value);
        Assert.Equal(values[level - 1] + sign, u.currentAmountText.Value);
        Assert.Equal(values[level] + sign, u.nextAmountText.Value);
        Assert.Equal(p.Session.Content.Purchases[kind - 1].Icon, u.iconImage.Sprite!.Name);
        Assert.Equal(p.Session.Content.Ui.Panels.ValueSprites[kind - 1], u.middleLabelImage.Sprite!.Name);
        Assert.Equal(p.Session.Content.Ui.Panels.UpgradeButton, ButtonText(u));
    }

    /// <summary>
    /// shortOf is the material left one unit under its cost, or -1 when all three are met exactly.
    /// Exact counters prove both that equality is enough to buy and that the purchase takes
    /// precisely the cost, leaving zeros.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AnUpgradeTakesExactlyTheCostsOfTheLevelAndColoursWhatIsShort(int shortOf)
    {
        // A throwaway game gives access to the tuning before the real save can be built from it.
        // Cost tables are read at the current level: entry 2 is the price of going from level 2 to
        // 3.
        var t = new Player().Session.Content.Firepit;
        int[] costs = [t.SandAmounts[2], t.WoodAmounts[2], t.StoneAmounts[2]];
        // Cloned so that lowering a counter leaves the expected cost as it was.
        int[] counters = (int[])costs.Clone();
        if (shortOf >= 0) counters[shortOf]--;
        var p = Opened(new Player(PanelView.Save(counters[0], counters[1], counters[2], (1, 1), (2, 2))));
        var u = p.UpgradePanel()!;
        bool affordable = shortOf < 0;
        for (int m = 0; m < 3; m++)
            Assert.Equal((m == shortOf ? Lack : Have) + counters[m] + "</color>/" + costs[m], CostText(u, m));
        Assert.Equal(affordable, u.canUpgrade);
        Assert.Equal(affordable ? "button_buy" : "button_nobuy", u.upgradeButton.GetComponent<Image>()!.Sprite!.Name);

        var icon = u.iconImage.Object;
        p.Press("Upgrade");
        var game = p.Game;
        // A refused press must leave counters, stored level and label untouched; the checks after
        // this block hold only for a completed purchase.
        if (!affordable)
        {
            Assert.Equal(counters, new[] { game.totalSand, game.totalWood, game.totalStone });
            Assert.Equal(2, p.Store.GetInt("Spot_1Level"));
            Assert.Equal("LEVEL 2", u.currentLevelText.Value);
            return;
        }
        Assert.Equal((0, 0, 0), (game.totalSand, game.totalWood, game.totalStone));
        Assert.Equal(3, p.Store.GetInt("Spot_1Level"));
        Assert.Equal(3, p.Building(1)!.level);
        // Entry 2 is the value for level 3, the level just reached.
        Assert.Equal(t.EffectTable[2], p.Building(1)!.templeCoinsAmount);
        Assert.Contains("Building:Upgrade:Firepit:Level:3", p.Events());
        Assert.Equal("LEVEL 3", u.currentLevelText.Value);
        Assert.Equal("4", u.nextLevelText.Value);
        Assert.Equal(t.EffectTable[3].ToString(), u.nextAmountText.Value);
        // The icon is bumped by the purchase and is back at its normal size within 0.3 s.
        Assert.NotEqual(Vector3.One, icon.LocalScale);
        p.Wait(0.3f);
        Assert.Equal(Vector3.One, icon.LocalScale);
        // The panel has moved on to the price of level 4, entry 3, and the emptied counter now
        // shows as short.
        Assert.Equal(Lack + "0</color>/" + t.SandAmounts[3], CostText(u, 0));
        Assert.False(u.canUpgrade);
    }

    /// <summary>
    /// Each row starts one level below the top, which is 5 for kind 3 and 15 for kinds 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(1, 14)]
    [InlineData(2, 14)]
    public void TheLastUpgradeLeavesTheButtonAtMaxWhateverTheCounters(int kind, int level)
    {
        var store = PanelView.Save(900, 900, 900, (1, 1), (kind, level));
        // Counters are kept within the crafting capacity, so it is raised above 900 for the saved
        // amounts to stand.
        store.SetInt("Crafting Max Capacity", 1000);
        var p = Opened(new Player(store));
        var u = p.UpgradePanel()!;
        Assert.True(u.canUpgrade);
        p.Press("Upgrade").Frames(1);
        int top = level + 1;
        Assert.Equal(top, p.Store.GetInt("Spot_1Level"));
        Assert.Equal("MAX", ButtonText(u));
        Assert.Equal("button_nobuy", u.upgradeButton.GetComponent<Image>()!.Sprite!.Name);
        Assert.False(u.canUpgrade);
        Assert.Equal("LEVEL " + top, u.currentLevelText.Value);

        // Plenty of material is left, so only the top level can be what stops this second press:
        // neither level nor counters may move.
        var counters = (p.Game.totalSand, p.Game.totalWood, p.Game.totalStone);
        p.Press("Upgrade").Frames(1);
        Assert.Equal(top, p.Store.GetInt("Spot_1Level"));
        Assert.Equal(counters, (p.Game.totalSand, p.Game.totalWood, p.Game.totalStone));

        // opened afresh at the top level it shows the same
        p.Press("Close").Wait(0.6f);
        Opened(p);
        Assert.Equal("MAX", ButtonText(p.UpgradePanel()!));
        Assert.Equal("LEVEL " + top, p.UpgradePanel()!.currentLevelText.Value);
    }

    /// <summary>
    /// Going from level 3 to 4 replaces the firepit's object, while 4 to 5 keeps it. The panel has
    /// to switch its reference to the new building, or the second upgrade would act on a destroyed
    /// one.
    /// </summary>
    [Fact]
    public void AFirepitsUpgradeToANewLookKeepsThePanelGoingWithTheNewBuilding()
    {
        var store = PanelView.Save(400, 400, 400, (1, 1), (2, 3));
        store.SetInt("Crafting Max Capacity", 400);
        var p = Opened(new Player(store));
        var u = p.UpgradePanel()!;
        var old = p.Building(1)!;
        p.Press("Upgrade");
        var next = p.Building(1)!;
        Assert.NotSame(old, next);
        Assert.Equal("Firepit With Benches", next.Object.Name);
        Assert.Same(next, u.myBuilding);
        Assert.Equal(4, next.level);
        Assert.Equal("LEVEL 4", u.currentLevelText.Value);
        // Long enough for the old building to be destroyed; the panel must outlive it and taps
        // must stay locked behind it.
        p.Wait(0.1f);
        Assert.True(old.Object.IsDestroyed);
        Assert.False(u.Object.IsDestroyed);
        Assert.False(p.Game.canTapTileOrWave);

        p.Press("Upgrade");
        Assert.Equal(5, p.Store.GetInt("Spot_1Level"));
        Assert.Same(next, p.Building(1));
        Assert.Equal(5, next.level);
        Assert.Equal(next.templeCoinsAmountTable[4], next.templeCoinsAmount);
        Assert.Equal("LEVEL 5", u.currentLevelText.Value);
        var f = p.Session.Content.Firepit;
        // Two upgrades were paid for, from level 3 and from level 4, hence entries 3 and 4 off the
        // starting 400.
        Assert.Equal((400 - f.SandAmounts[3] - f.SandAmounts[4], 400 - f.WoodAmounts[3] - f.WoodAmounts[4]), (p.Game.totalSand, p.Game.totalWood));
    }

    [Fact]
    public void TheCloseWorksOnceTapsComeBackWhenTheBoxHasShrunkAndLaterUpgradesDoNothing()
    {
        var p = Opened(new Player(PanelView.Save(90, 90, 90, (1, 1), (1, 1))));
        var u = p.UpgradePanel()!;
        p.Press("Close");
        var close = p.Button("Close");
        var upgrade = p.Button("Upgrade");
        // Both buttons can still be reached while the panel closes. Pressing them directly spends
        // no frames, so the counts below still run from the first press, and a repeated close must
        // not put off either deadline.
        close.Press();
        upgrade.Press();
        Assert.Equal(1, p.Store.GetInt("Spot_1Level"));
        Assert.Equal((90, 90, 90), (p.Game.totalSand, p.Game.totalWood, p.Game.totalStone));

        // the box shrinks over 0.15 s from the press, which ran before the release frame
        p.Frames(7);
        // One release frame plus these 7 make 8; the next is the ninth, 9/60 = 0.15 s, when taps
        // return.
        Assert.False(p.Game.canTapTileOrWave);
        p.Frames(1);
        Assert.True(p.Game.canTapTileOrWave);
        Assert.Equal(Vector3.Zero, u.ContentBox.LocalScale);
        Assert.Equal(0f, u.blackShader.Color.W, 3);
        upgrade.Press();
        Assert.Equal(1, p.Store.GetInt("Spot_1Level"));
        // and the panel goes 0.5 s after the press
        p.Frames(20);
        // 1 + 8 + 20 = 29 frames since the press, one short of the 30 that make 0.5 s.
        Assert.False(u.Object.IsDestroyed);
        p.Frames(1);
        Assert.True(u.Object.IsDestroyed);
        Assert.True(p.Game.canTapTileOrWave);
    }

    /// <summary>
    /// With the thresholds met, the tap moves step 9 to 10 and puts the hand away; otherwise both
    /// stay as they were. The panel opens either way.
    /// </summary>
    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 9)]
    public void ABuildingTapAtTheLastStepEndsTheTutorialOnceTheFinalHintWasDue(bool thresholdsMet, int after)
    {
        var store = thresholdsMet ? PanelView.Save(30, 30, 50, (1, 1), (2, 1)) : PanelView.Save(10, 10, 10, (1, 1), (2, 1));
        store.SetInt("FTUE", 9);
        var p = new Player(store).Wait(1.5f);
        Assert.Equal(thresholdsMet, p.Game.didCallFinalFTUE);
        PanelView.SetTutorialPanelAside(p);
        p.Game.handsSection.GetChild(4).SetActive(true);
        p.TapBuilding(0).Wait(0.2f);
        Assert.Equal(after, p.Store.GetInt("FTUE"));
        Assert.Equal(!thresholdsMet, p.Game.handsSection.GetChild(4).ActiveSelf);
        Assert.NotNull(p.UpgradePanel());

        // The 0.6 s lets the first panel go before another building is tapped. That second tap
        // must not report the finish again, so the count stays at 1.
        p.Press("Close").Wait(0.6f).TapBuilding(1).Wait(0.2f);
        Assert.Equal(thresholdsMet ? 1 : 0, p.Events().Count(e => e == "FTUE_Finished"));
        Assert.Equal(thresholdsMet ? 1 : 0, p.Store.GetInt("FTUE Finished"));
    }
}
