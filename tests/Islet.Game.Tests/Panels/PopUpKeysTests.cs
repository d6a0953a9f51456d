/*
 * Checks the ways of dismissing a pop-up other than its own button, and that they have the same
 * effects. CloseBy turns a word from the test data into a key, a backdrop tap or a button press,
 * and the test then checks the same results whichever was used. The remaining tests cover timing
 * and stacking: a panel that is still opening, and a tutorial panel lying over a purchase panel.
 */
using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Input;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Panels;

/// <summary>Pop-ups close like desktop windows: Esc, a click on the dimmed backdrop; Enter and Space continue a tutorial panel.</summary>
public class PopUpKeysTests
{
    // a corner of the dimmed backdrop, away from the card
    private static Vector2 Backdrop(Player p) => new(p.Session.Camera.ScreenWidth - 40f, p.Session.Camera.ScreenHeight - 40f);

    /// <summary>
    /// The data's "close" matches neither branch and falls through to the button, which is the
    /// baseline the other two are compared with.
    /// </summary>
    private static void CloseBy(Player p, string how)
    {
        if (how == "Esc") p.Hold(Key.Escape);
        else if (how == "backdrop") p.Tap(Backdrop(p));
        else p.Press("Close");
    }

    [Theory]
    [InlineData("close")]
    [InlineData("Esc")]
    [InlineData("backdrop")]
    public void ThePurchasePanelClosesWithEveryEffectOfItsCloseControl(string how)
    {
        var p = new Player(PanelView.Save(90, 90, 90)).Wait(1.5f);
        p.Tap(p.TileAt(1)).Wait(0.7f);
        var panel = p.PurchasePanel()!;
        Assert.True(panel.IsOpen);
        CloseBy(p, how);
        Assert.True(panel.IsClosing);
        Assert.Null(p.Tile(1).buildOutline);
        // Taps are let through as soon as the purchase panel starts closing, while the panel
        // object goes away only later.
        Assert.True(p.Game.canTapTileOrWave);
        Assert.False(Islet.Game.Ui.DragCamera.OfMainCamera()!.isBuying);
        Assert.Equal((90, 90, 90), (p.Game.totalSand, p.Game.totalWood, p.Game.totalStone));
        p.Wait(0.3f);
        Assert.Null(p.PurchasePanel());
        Assert.Null(p.Tile(1).myBuilding);
    }

    [Theory]
    [InlineData("close")]
    [InlineData("Esc")]
    [InlineData("backdrop")]
    public void TheUpgradePanelClosesWithEveryEffectOfItsCloseControl(string how)
    {
        var p = new Player(PanelView.Save(90, 90, 90)).Wait(1.5f);
        p.TapBuilding(0).Wait(0.5f);
        var panel = p.UpgradePanel()!;
        CloseBy(p, how);
        Assert.True(panel.didTap);
        // Unlike the purchase panel, the upgrade panel still holds taps just after closing and
        // releases them within 0.15 s.
        Assert.False(p.Game.canTapTileOrWave);
        p.Wait(0.15f);
        Assert.True(p.Game.canTapTileOrWave);
        Assert.Equal(1, p.Store.GetInt("Spot_0Level"));
        p.Wait(0.4f);
        Assert.Null(p.UpgradePanel());
    }

    [Fact]
    public void ABackdropClickBeforeThePanelHasOpenedClosesNothingAndOneOnTheCardNeither()
    {
        var p = new Player(PanelView.Save(90, 90, 90)).Wait(1.5f);
        // The panel opens 0.35 s after the tile tap, about 21 frames, so a tap 3 frames in lands
        // while it is still waiting.
        p.Tap(p.TileAt(1)).Frames(3).Tap(Backdrop(p)).Wait(0.6f);
        var panel = p.PurchasePanel()!;
        Assert.True(panel.IsOpen);
        // the card's own background, between its title and its entries
        var card = panel.ContentBox.GetComponent<RectTransform>()!.ScreenQuad;
        p.Tap(card.PointAt(card.Size.X * 0.1f, card.Size.Y * 0.08f)).Wait(0.3f);
        Assert.True(panel.IsOpen);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void EscEnterAndSpaceContinueATutorialPanel(Key key)
    {
        var store = PanelView.Save(90, 90, 90);
        store.SetInt("FTUE", 1);
        var p = new Player(store).Wait(0.5f);
        Assert.True(p.Panel().IsShowing);
        p.Hold(key).Wait(0.4f);
        Assert.False(p.PanelShows());
        // Continuing is what moves the step from 1 to 2, so the stored step shows the key did more
        // than hide the panel.
        Assert.Equal(2, p.Store.GetInt("FTUE"));
        Assert.True(p.Game.canTapTileOrWave);
    }

    [Fact]
    public void EscOverTheTutorialsPurchaseStepClosesOnlyTheTutorialPanelOnTop()
    {
        var store = PanelView.Save(90, 90, 90);
        store.SetInt("FTUE", 2);
        var p = new Player(store).Wait(0.5f).Continue().Wait(1f);
        // At step 2 this tap both opens the purchase panel and moves the tutorial to step 3, whose
        // panel appears on top.
        p.Tap(p.TileAt(1)).Wait(0.7f);
        Assert.Equal(3, p.Store.GetInt("FTUE"));
        Assert.True(p.Panel().IsShowing);
        p.Hold(Key.Escape).Wait(0.5f);
        Assert.False(p.PanelShows());
        Assert.True(p.PurchasePanel()!.IsOpen);
        // With the tutorial panel gone, the same key now reaches the purchase panel.
        p.Hold(Key.Escape).Wait(0.3f);
        Assert.Null(p.PurchasePanel());
        Assert.True(p.Game.canTapTileOrWave);
    }
}
