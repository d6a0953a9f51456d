/*
 * Follows the expansion control as sand comes and goes: the slider fills, the button, arrow and
 * rays appear together at the price, and a tap pays and expands. Most tests open a lone-tile save
 * at beach level 0, where the price is 150, and set the sand just at or just below it. The control
 * catches up with new sand on a frame, so a test runs one before looking, or leaves it out on
 * purpose to catch the control in an outdated state.
 */
using Islet.Engine.Storage;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Ui;

public class ExpansionControlTests
{
    /// <summary>
    /// No beach level is stored, so the game opens at level 0. The default capacity of 200 leaves
    /// room for the price of 150.
    /// </summary>
    private static MemorySettingsStore LoneTile(int sand, int cap = 200)
    {
        var s = new MemorySettingsStore();
        s.SetInt("Number of Tiles", 1);
        s.SetFloat("Tile0X", -0.363f);
        s.SetFloat("Tile0Z", -0.49f);
        s.SetInt("Crafting Max Capacity", cap);
        s.SetInt("Sand", sand);
        return s;
    }

    [Fact]
    public void AtLevelZeroTheFirstCostShowsTheButtonWithTheSliderAtFiveSixths()
    {
        var p = new Player(LoneTile(150)).Frames(2);
        var c = p.Game.expansionController;
        Assert.Equal(150, c.maxSandToExpand);
        Assert.True(c.expandButton.ActiveSelf);
        Assert.True(c.rays.ActiveSelf && c.arrowUp.ActiveSelf);
        // The slider shows sand / price / 1.2, so a full price stands at about 0.8333 and not at
        // the end of the scale.
        Assert.Equal(150f / 150f / 1.2f, c.expansionSlider.Value, 4);
    }

    [Fact]
    public void OneSandShortKeepsTheButtonHiddenAndTheRaysStill()
    {
        var p = new Player(LoneTile(149)).Frames(2);
        var c = p.Game.expansionController;
        // The rotation tells whether the rays are turning: equal after ten frames here, different
        // in the test where the button shows.
        var turn = c.rays.LocalRotation;
        p.Frames(10);
        Assert.False(c.expandButton.ActiveSelf);
        Assert.Equal(turn, c.rays.LocalRotation);
    }

    [Fact]
    public void TheButtonPaysAndExpandsAndTheNextCostShows()
    {
        var p = new Player(LoneTile(150)).Frames(2);
        var c = p.Game.expansionController;
        var turn = c.rays.LocalRotation;
        p.Frames(3);
        Assert.NotEqual(turn, c.rays.LocalRotation);
        // One tap takes the 150 sand, stores level 1 and grows the island from 1 tile to 9. The
        // next price is 60, and with no sand left the button hides.
        c.ExpandBeachTapped();
        Assert.Equal(0, p.Game.totalSand);
        Assert.Equal(1, p.Store.GetInt("Beach Level"));
        Assert.Equal(9, p.Game.tiles.ChildCount);
        Assert.Equal(60, c.maxSandToExpand);
        Assert.False(c.expandButton.ActiveSelf);
    }

    [Fact]
    public void ATapWithTheSandSpentMeanwhileIsRefused()
    {
        var p = new Player(LoneTile(150)).Frames(2);
        var c = p.Game.expansionController;
        // No frame runs between the loss and the tap, so the button still shows at 140 sand. The
        // tap has to check the sand itself.
        p.Game.UpdateSandValue(-10);
        c.ExpandBeachTapped();
        Assert.Equal(140, p.Game.totalSand);
        Assert.Equal(0, p.Store.GetInt("Beach Level"));
        Assert.True(c.expandButton.ActiveSelf);
    }

    [Fact]
    public void TheLastExpansionRemovesTheControlForGood()
    {
        var store = new MemorySettingsStore();
        var p = new Player(store).Wait(0.5f);
        // An empty store opens at level 1, so four expansions lead to level 5, the last with a
        // price.
        for (int i = 0; i < 4; i++) { p.Game.expansionController.StartSequence(p.Game.ExpandBeach()); p.Wait(0.3f); }
        Assert.Equal(5, p.Game.beachLevel);
        var c = p.Game.expansionController;
        // Brings the price up to date with the level before it is read.
        c.SetSlider();
        Assert.Equal(450, c.maxSandToExpand);
        // Capacity goes up first so that there is room for the 450 sand.
        p.Game.UpdateMaxCapacity(400);
        p.Game.UpdateSandValue(450);
        p.Frames(1);
        c.ExpandBeachTapped();
        Assert.Equal(6, p.Store.GetInt("Beach Level"));
        Assert.False(c.Object.ActiveSelf);

        // A second game on the same store shows that the removal follows from the saved level and
        // isn't only a state of the running control.
        var again = new Player(store).Frames(2);
        Assert.False(again.Game.expansionController.Object.ActiveSelf);
    }

    [Fact]
    public void TheButtonGoesBackToFillingWhenTheSandDropsBelowTheCost()
    {
        var p = new Player(LoneTile(150)).Frames(2);
        var c = p.Game.expansionController;
        Assert.True(c.expandButton.ActiveSelf);
        // One sand either side of the price, 149 and then 150, switches the three parts off and on
        // together.
        p.Game.UpdateSandValue(-1);
        p.Frames(1);
        Assert.False(c.expandButton.ActiveSelf || c.arrowUp.ActiveSelf || c.rays.ActiveSelf);
        p.Game.UpdateSandValue(1);
        p.Frames(1);
        Assert.True(c.expandButton.ActiveSelf && c.arrowUp.ActiveSelf && c.rays.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheExpansionStepsPanelComesHalfASecondAfterTheStepEvenIfTheButtonAlreadyShows(bool shownBefore)
    {
        // With 150 the button shows before the step; with 100 the 50 added later brings it up. The
        // panel must come in both cases.
        var store = LoneTile(shownBefore ? 150 : 100);
        store.SetInt("FTUE", 7);
        var p = new Player(store).Frames(2);
        Assert.Equal(shownBefore, p.Game.expansionController.expandButton.ActiveSelf);
        // as buying the storage at step 7 does; without the button the sand arrives afterwards
        p.Store.SetInt("FTUE", 8);
        if (!shownBefore) p.Game.UpdateSandValue(50);
        // At 60 frames a second, 29 frames are just under half a second and 31 just over, so the
        // delay is pinned to within two frames.
        p.Frames(29);
        Assert.False(p.PanelShows());
        p.Frames(2);
        Assert.True(p.PanelShows());
        Assert.Equal("9/10", p.Counter());
    }
}
