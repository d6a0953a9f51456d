using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Game.Island;
using Islet.Game.Tests.Soak;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Panels;

/// <summary>One pop-up at a time, whatever a fast finger or a script does around it; one payment per press.</summary>
public class OnePopUpTests
{
    private static int Waves(Player p) => p.Session.Scene.Roots.Count(r => !r.IsDestroyed && r.Name == "Wave");

    private static Player Rich(params (int kind, int level)[] spots) => new(PanelView.Save(90, 90, 90, spots.Length == 0 ? [(1, 1)] : spots));

    /// <summary>Opens the named pop-up by taps: the upgrade panel of tile 0's tent, the purchase panel of tile 1, or a tutorial panel.</summary>
    private static Player Open(Player p, string popUp)
    {
        p.Wait(1.5f);
        if (popUp == "upgrade") p.TapBuilding(0);
        else if (popUp == "purchase") p.Tap(p.TileAt(1));
        else { p.Store.SetInt("FTUE", 5); p.Game.CheckFTUE(); }
        p.Wait(0.7f);
        return p;
    }

    [Theory]
    [InlineData("upgrade")]
    [InlineData("purchase")]
    [InlineData("tutorial")]
    public void AFreePurchaseThatCompletesUnderAnOpenPopUpLetsNoTapThrough(string popUp)
    {
        var p = Open(Rich(), popUp);
        // as the test door does: the tile's own purchase, which lets taps through once it stands
        p.Tile(2).Buy(1);
        p.Wait(0.5f);
        Assert.NotNull(p.Tile(2).myBuilding);
        Assert.False(p.Game.canTapTileOrWave);
        p.Tap(p.TileAt(3)).Wait(0.7f).Tap(p.Sea(0)).Wait(0.5f);
        SoakInvariants.PopUpsAndLevels(p);
        Assert.Equal(0, Waves(p));
    }

    [Fact]
    public void ATutorialPanelDueWhileABuildingPanelIsOpenWaitsForItToClose()
    {
        // closing step 1's panel asks for step 2's a second later; the player opens a panel meanwhile
        var store = PanelView.Save(90, 90, 90);
        store.SetInt("FTUE", 1);
        var p = new Player(store).Wait(0.5f);
        Assert.True(p.PanelShows());
        p.Continue().Wait(0.3f);
        p.TapBuilding(0).Wait(2f);
        Assert.NotNull(p.UpgradePanel());
        Assert.False(p.PanelShows());
        p.Tap(p.TileAt(2)).Wait(0.7f);
        SoakInvariants.PopUpsAndLevels(p);
        Assert.Null(p.PurchasePanel());

        p.Press("Close").Wait(0.5f);
        Assert.True(p.PanelShows());
        Assert.Equal("3/10", p.Counter());
        Assert.False(p.Game.canTapTileOrWave);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void ASecondBuildingTappedDuringTheFirstOnesBumpOpensNothing(int framesBetween)
    {
        // just after a wave upgrade press the island is busy, and a building tap locks nothing
        var p = Rich((1, 1), (2, 1)).Wait(1.5f);
        p.Game.coins = 500;
        p.Press("Buy Size");
        p.TapBuilding(0).Frames(framesBetween).TapBuilding(1).Wait(0.5f);
        SoakInvariants.PopUpsAndLevels(p);
        Assert.Equal(0, p.UpgradePanel()!.siblingIndex);
    }

    [Theory]
    [InlineData(0, "buy")]
    [InlineData(8, "buy")]
    [InlineData(18, "buy")]
    [InlineData(0, "sea")]
    [InlineData(8, "sea")]
    [InlineData(18, "sea")]
    [InlineData(0, "tile")]
    [InlineData(18, "tile")]
    public void ATapInThePurchasePanelsOpeningFramesReachesNothingUnderIt(int framesAfter, string target)
    {
        var p = Rich().Wait(1.5f);
        p.Game.coins = 500;
        var at = target switch
        {
            "buy" => p.Button("Buy Size").Object.GetComponent<RectTransform>()!.ScreenQuad.Center,
            "sea" => p.Sea(2),
            _ => p.TileAt(2),
        };
        p.Tap(p.TileAt(1)).Frames(framesAfter);
        p.Tap(at).Wait(0.6f);
        SoakInvariants.PopUpsAndLevels(p);
        Assert.Equal(1, p.PurchasePanel()!.currentTile.TileIndex);
        Assert.True(p.PurchasePanel()!.IsOpen);
        Assert.Equal(1, p.Store.GetInt("Wave Size"));
        Assert.Equal(0, Waves(p));
    }

    [Theory]
    [InlineData(1, 14)]
    [InlineData(2, 14)]
    [InlineData(3, 4)]
    public void TwoUpgradePressesInOneFrameBelowTheTopArePaidOnce(int kind, int level)
    {
        var store = PanelView.Save(5000, 5000, 5000, (1, 1), (kind, level));
        store.SetInt("Crafting Max Capacity", 5000);
        var p = new Player(store).Wait(1.5f);
        p.TapBuilding(1).Wait(0.5f);
        var panel = p.UpgradePanel()!;
        int sand = p.Game.totalSand;
        var button = panel.upgradeButton.GetComponent<Button>()!;
        // a click and a script's press landing in the same frame
        button.Press();
        button.Press();
        p.Frames(2);
        Assert.Equal(level + 1, p.Store.GetInt("Spot_1Level"));
        Assert.Equal(level + 1, panel.level);
        Assert.Equal(sand - panel.sandAmounts[level], p.Game.totalSand);
        SoakInvariants.PopUpsAndLevels(p);
    }
}
