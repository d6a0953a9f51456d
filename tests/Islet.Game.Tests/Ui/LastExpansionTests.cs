using Islet.Engine.Canvas;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Ui;

/// <summary>
/// The expansion to the last beach level hides the expansion control for good; the expansion it
/// started must still finish, or the game would take no tap again.
/// </summary>
public class LastExpansionTests
{
    [Fact]
    public void AfterTheLastExpansionTheSeaAndTheTilesStillTakeTaps()
    {
        var store = Player.PastTutorial();
        store.SetInt("Beach Level", 5);
        store.SetInt("Crafting Max Capacity", 1000);
        store.SetInt("Sand", 600);
        store.SetInt("Wood", 600);
        store.SetInt("Stone", 600);
        var p = new Player(store).Wait(1f);
        var control = p.Game.expansionController;
        Assert.True(control.expandButton.ActiveInHierarchy);

        p.TapButton(control.expandButton.GetComponent<Button>()!).Wait(1f);
        Assert.Equal(6, p.Store.GetInt("Beach Level"));
        Assert.False(control.Object.ActiveSelf);
        Assert.False(control.isExpanding);

        // a sea tap sends a wave (and locks input for its cooldown) ...
        p.Tap(p.Sea(0, beyond: 8f));
        Assert.False(p.Game.canTapTileOrWave);
        p.Wait(4f);
        Assert.True(p.Game.canTapTileOrWave);
        // ... and an empty tile near the middle of the view opens the purchase panel
        var middle = new System.Numerics.Vector2(p.Session.Camera.ScreenWidth / 2f, p.Session.Camera.ScreenHeight / 2f);
        int empty = Enumerable.Range(0, p.Game.tiles.ChildCount).Where(i => p.Tile(i).IsEmpty)
            .OrderBy(i => System.Numerics.Vector2.Distance(p.TileAt(i), middle)).First();
        p.Tap(p.TileAt(empty)).Wait(0.5f);
        Assert.NotNull(p.PurchasePanel());
    }
}
