/*
 * Checks that the purchase panel and the upgrade panel hide a zero cost in the same way. Playing
 * builds a game whose tent has the given prices, the test opens both panels in turn, and Showing
 * flattens each cost row into five flags to compare.
 */
using Islet.Game.Island;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Panels;

/// <summary>A material that costs nothing leaves the cost row, with one of the rules beside it.</summary>
public class FreeCostTests
{
    // which costs and rules of a row show: sand, wood, stone, then the rule after sand and after wood
    private static bool[] Showing(CostRow row) =>
        [.. row.costs.Select(c => c.ActiveSelf), .. row.separators.Select(s => s.ActiveSelf)];

    /// <summary>
    /// Reprices only the tent: its purchase, and index 1 of each upgrade table, which is what a
    /// level 1 tent pays. The changes go into new lists and with-copies, so the content other tests
    /// read keeps its prices.
    /// </summary>
    private static Player Playing(int[] tentCosts, int[] tentUpgradeCosts)
    {
        var c = Player.Content;
        var purchases = c.Purchases.Select(p => p.Kind != 1 ? p : p with { Sand = tentCosts[0], Wood = tentCosts[1], Stone = tentCosts[2] }).ToList();
        var tent = c.Tent with
        {
            SandAmounts = c.Tent.SandAmounts.Select((v, i) => i == 1 ? tentUpgradeCosts[0] : v).ToArray(),
            WoodAmounts = c.Tent.WoodAmounts.Select((v, i) => i == 1 ? tentUpgradeCosts[1] : v).ToArray(),
            StoneAmounts = c.Tent.StoneAmounts.Select((v, i) => i == 1 ? tentUpgradeCosts[2] : v).ToArray(),
        };
        return new Player(PanelView.Save(90, 90, 90, (1, 1)), tuning: c with { Purchases = purchases, Tent = tent }).Wait(1.5f);
    }

    /// <summary>
    /// Free sand or free wood hides the first rule, and free stone hides the second, so two
    /// remaining costs have one rule between them.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 5, 5 }, new[] { false, true, true, false, true })]
    [InlineData(new[] { 5, 0, 5 }, new[] { true, false, true, false, true })]
    [InlineData(new[] { 5, 5, 0 }, new[] { true, true, false, true, false })]
    [InlineData(new[] { 5, 5, 5 }, new[] { true, true, true, true, true })]
    public void AFreeMaterialLeavesBothPanelsCostRows(int[] costs, bool[] showing)
    {
        var p = Playing(costs, costs);

        p.Tap(p.TileAt(1)).Wait(0.6f);
        var entry = p.PurchasePanel()!.Entry(0);
        Assert.Equal(showing, Showing(entry.costs));
        for (int m = 0; m < 3; m++)
            if (costs[m] != 0) Assert.Equal("x" + costs[m], entry.costs.amounts[m].Value);
        p.Press("Close").Wait(0.6f);

        p.TapBuilding(0).Wait(0.4f);
        var panel = p.UpgradePanel()!;
        Assert.Equal(showing, Showing(panel.costs));
        for (int m = 0; m < 3; m++)
            if (costs[m] != 0) Assert.EndsWith("/" + costs[m], panel.costs.amounts[m].Value);
    }
}
