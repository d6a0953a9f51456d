/*
 * Checks that a purchase is refused when the counters fall short, even if the button is pressed on
 * the first frame the panel is open. The counters, the tile and the store must all be unchanged.
 */
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Panels;

public class PurchaseAffordTests
{
    /// <summary>
    /// A tent costs 4, 15 and 10; the last three rows are each one short of a single material.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 15, 10)]
    [InlineData(4, 14, 10)]
    [InlineData(4, 15, 9)]
    public void ABuildPressedTheFrameThePanelOpensPaysOnlyWhatIsThere(int sand, int wood, int stone)
    {
        var store = Player.PastTutorial();
        store.SetInt("Sand", sand);
        store.SetInt("Wood", wood);
        store.SetInt("Stone", stone);
        var p = new Player(store).Wait(1.5f);
        p.Tap(p.TileAt(4));
        while (p.PurchasePanel() is { IsOpen: false }) p.Frames(1);

        // the first moment the panel takes presses, before its entries have looked at the counters again
        p.Button("Build Tent").Press();
        p.Wait(0.5f);

        Assert.Equal((sand, wood, stone), (p.Game.totalSand, p.Game.totalWood, p.Game.totalStone));
        Assert.Equal(0, p.Tile(4).whichSpot);
        Assert.Equal(0, p.Store.GetInt("Spot_4State"));
    }
}
