/*
 * Plays the tutorial from a chosen step and checks what asks for each panel, how long the request
 * takes and what closing it leaves behind. The step lives in the store under "FTUE", so tests seed
 * it there before building a Player and read progress back from the same key. Time moves only
 * through the Player's calls, at 60 frames to the second. Deadlines are checked from both sides:
 * one frame early the panel must still be absent, and one frame later it must be there.
 */
using Islet.Engine.Storage;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Tutorial;

/// <summary>When each step's panel is requested and shown, played from the stored step.</summary>
public class TutorialFlowTests
{
    /// <summary>
    /// Only the step is set. A test that needs more state adds it before building the Player, whose
    /// start-up already acts on what is stored.
    /// </summary>
    private static MemorySettingsStore AtStep(int step)
    {
        var s = new MemorySettingsStore();
        s.SetInt("FTUE", step);
        return s;
    }

    [Fact]
    public void TheFirstCollectionMovesToStepOneAndItsPanelComesOneSecondLater()
    {
        var p = new Player().Wait(0.5f).Continue().Wait(0.5f);
        Assert.True(p.Hand(0).ActiveSelf);
        p.Tap(p.Sea(0));
        Assert.False(p.Hand(0).ActiveSelf);
        Assert.NotEqual(-1, p.FramesUntil(() => p.Store.GetInt("FTUE") == 1));
        Assert.False(p.PanelShows());
        // Counted from the frame in which the stored step turned 1: 59 frames fall short of the
        // second and the 60th completes it.
        p.Frames(59);
        Assert.False(p.PanelShows());
        p.Frames(1);
        Assert.True(p.PanelShows());
        Assert.Equal("2/10", p.Counter());
        Assert.False(p.Game.canTapTileOrWave);
    }

    [Fact]
    public void ASeaTapWhileTheFirstHandGrowsInLeavesNoHandOnceTheStepMovesOn()
    {
        // taps come back 0.15 s after continue, the hand only at 0.4 s: a quick tap beats it
        var p = new Player().Wait(0.5f).Continue().Frames(10);
        // The release frame and ten more make 11/60, about 0.18 s, which lies between the two
        // times. The tap does not cancel the hand, so it still grows in and the later step change
        // has to hide it.
        p.Tap(p.Sea(0)).Wait(0.5f);
        Assert.True(p.Hand(0).ActiveSelf);
        Assert.NotEqual(-1, p.FramesUntil(() => p.Store.GetInt("FTUE") == 1));
        Assert.False(p.Hand(0).ActiveSelf);
    }

    [Fact]
    public void ClosingStepOneMovesToStepTwoWhosePanelShowsOneSecondAfterTheClose()
    {
        var p = new Player(AtStep(1)).Wait(0.5f);
        Assert.Equal("2/10", p.Counter());
        p.Continue(); // the release frame is the first sixtieth of the closing
        // With the release frame this makes 23/60, about 0.38 s, so the step must not have moved
        // yet.
        p.Frames(22);
        Assert.Equal(1, p.Store.GetInt("FTUE"));
        p.Frames(1); // 0.4 s: closed
        Assert.Equal(2, p.Store.GetInt("FTUE"));
        Assert.False(p.PanelShows());
        Assert.True(p.Game.canTapTileOrWave);
        p.Frames(59);
        Assert.False(p.PanelShows());
        p.Frames(1); // 1.4 s after the tap
        Assert.True(p.PanelShows());
        Assert.Equal("3/10", p.Counter());

        // closing step 2 shows the tile hand and leaves the step for the tile tap to move on
        p.Wait(0.5f).Continue().Wait(0.5f);
        Assert.True(p.Hand(1).ActiveSelf);
        Assert.Equal(2, p.Store.GetInt("FTUE"));
        Assert.False(p.PanelShows());
    }

    [Fact]
    public void StepFourLiftsTheHappinessIndicatorAboveThePanelAndPutsItBackUnmoved()
    {
        // A player past the tutorial has the indicator in its ordinary place and supplies the
        // screen rectangle to compare with.
        var usual = new Player(Player.PastTutorial()).Frames(2);
        var usualMood = usual.Game.happyText.Object.Parent!;
        var usualRect = usualMood.GetComponent<Islet.Engine.Canvas.RectTransform>()!.ScreenRect;

        var p = new Player(AtStep(4)).Frames(2);
        var mood = p.Game.happyText.Object.Parent!;
        // The indicator normally shares a parent with the coins text. It has to be found through
        // that text, because at step 4 the indicator already hangs under the canvas.
        var home = p.Game.coinsText.Object.Parent!;
        var rect = mood.GetComponent<Islet.Engine.Canvas.RectTransform>()!;
        Assert.True(p.PanelShows());
        // Being the canvas's last child puts it over the tutorial section, and the equal rectangle
        // shows that the change of parent did not shift it on screen.
        Assert.Same(p.Game.UICanvas, mood.Parent);
        Assert.Equal(p.Game.UICanvas.ChildCount - 1, mood.SiblingIndex);
        Assert.True(mood.SiblingIndex > p.Game.ftueSection.SiblingIndex);
        Assert.Equal(usualRect, rect.ScreenRect);

        p.Wait(0.5f).Continue().Frames(23); // closed 0.4 s after the tap
        Assert.Same(home, mood.Parent);
        Assert.Equal(0, mood.SiblingIndex);
        Assert.Equal(usualRect, rect.ScreenRect);
        Assert.Equal(5, p.Store.GetInt("FTUE"));
        // no hand after step 4; the step-5 panel follows a second later
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(p.Hand(i).ActiveSelf));
        p.Frames(59);
        Assert.False(p.PanelShows());
        p.Frames(1);
        Assert.Equal("6/10", p.Counter());
    }

    [Fact]
    public void StepSixWaitsForTheFifthCoinOncePerRun()
    {
        var p = new Player(AtStep(6)).Wait(0.5f);
        // a restart at step 6 shows its panel on start
        Assert.Equal("7/10", p.Counter());
        p.Continue().Wait(0.5f);
        Assert.True(p.Hand(5).ActiveSelf);
        Assert.Equal(p.Game.UICanvas.ChildCount - 1, p.Game.handsSection.SiblingIndex);

        // The argument is a change and not a total: 4 leaves the count one short, and the 1 added
        // later reaches five.
        p.Game.UpdateCoinsValue(4);
        p.Wait(2f);
        Assert.False(p.PanelShows());
        p.Game.UpdateCoinsValue(1);
        // The flag is up by the next frame and the panel's second runs from there, so it shows 61
        // frames after the fifth coin.
        p.Frames(1);
        Assert.True(p.Game.didCallWaveUpgradeFTUE);
        p.Frames(59);
        Assert.False(p.PanelShows());
        p.Frames(1);
        Assert.True(p.PanelShows());

        p.Wait(0.5f).Continue().Wait(0.5f);
        // The coins stay above five, but the flag is already up, so no further request is made in
        // this run.
        p.Game.UpdateCoinsValue(10);
        p.Wait(3f);
        Assert.False(p.PanelShows());
    }

    [Fact]
    public void AtStepSevenEveryUpdateAtTheCapAsksAgainHalfASecondLater()
    {
        var store = AtStep(7);
        store.SetInt("Crafting Max Capacity", 100);
        store.SetInt("Wood", 100);
        // the start-up refresh already meets the cap: no panel on start, one half a second later
        var p = new Player(store);
        Assert.False(p.PanelShows());
        Assert.Equal(1, p.Store.GetInt("Max FTUE"));
        p.Frames(29);
        Assert.False(p.PanelShows());
        p.Frames(1);
        Assert.True(p.PanelShows());
        Assert.Equal("8/10", p.Counter());

        // Two rounds show that this request repeats, unlike those of steps 6 and 9, which come
        // once per run.
        for (int round = 0; round < 2; round++)
        {
            p.Wait(0.5f).Continue().Wait(0.5f);
            Assert.False(p.PanelShows());
            Assert.True(p.Game.canTapTileOrWave);
            p.Game.UpdateSandValue(-1); // below the cap: nothing
            p.Wait(1f);
            Assert.False(p.PanelShows());
            // A change of 0 is enough, because wood still stands at its cap of 100 and the update
            // itself makes the check.
            p.Game.UpdateWoodValue(0);
            p.Frames(29);
            Assert.False(p.PanelShows());
            p.Frames(1);
            Assert.True(p.PanelShows());
        }
    }

    [Theory]
    [InlineData(59, false)]
    [InlineData(60, true)]
    public void TheStepEightPanelNeverShowsBelowTheExpansionCost(int sand, bool onStart)
    {
        // a restart at step 8 on an island that has had its first ring: the next expansion costs 60
        var store = AtStep(8);
        store.SetInt("Beach Level", 1);
        store.SetInt("Number of Tiles", 1);
        store.SetFloat("Tile0X", -0.363f);
        store.SetFloat("Tile0Z", -0.49f);
        store.SetInt("Sand", sand);
        var p = new Player(store);
        Assert.Equal(60, p.Game.expansionController.maxSandToExpand);
        Assert.Equal(onStart, p.PanelShows());
        // Asking outright does not get round the cost: with 59 sand the check still shows nothing.
        p.Game.CheckFTUE();
        Assert.Equal(onStart, p.PanelShows());
        if (onStart) return;

        // the button turning visible asks for the panel half a second later
        p.Wait(1f);
        // 59 + 1 meets the cost of 60. The button appears by the next frame, and the 30 frames of
        // the half second count from there.
        p.Game.UpdateSandValue(1);
        p.Frames(1);
        Assert.True(p.Game.expansionController.expandButton.ActiveSelf);
        p.Frames(29);
        Assert.False(p.PanelShows());
        p.Frames(1);
        Assert.True(p.PanelShows());
        Assert.Equal("9/10", p.Counter());

        // closing it shows the expand hand above everything
        p.Wait(0.5f).Continue().Wait(0.5f);
        Assert.True(p.Hand(3).ActiveSelf);
        Assert.Equal(p.Game.UICanvas.ChildCount - 1, p.Game.handsSection.SiblingIndex);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(9)]
    public void ARestartAtStepsThreeSevenAndNineShowsNoPanelOnStart(int step)
    {
        // Three seconds outlast both the half-second and the one-second delays, so a panel that
        // merely came late would be caught too.
        var p = new Player(AtStep(step)).Wait(3f);
        Assert.False(p.PanelShows());
        Assert.True(p.Game.canTapTileOrWave);
    }

    /// <summary>
    /// The first row holds exactly the amounts needed. Each other row is one short in a single
    /// material, so leaving out any of the three checks would fail a row.
    /// </summary>
    [Theory]
    [InlineData(28, 22, 44, true)]
    [InlineData(27, 22, 44, false)]
    [InlineData(28, 21, 44, false)]
    [InlineData(28, 22, 43, false)]
    public void TheLastPanelWaitsForTheFirepitUpgradeMaterialsOncePerRun(int sand, int wood, int stone, bool asks)
    {
        var store = AtStep(9);
        store.SetInt("Sand", sand);
        store.SetInt("Wood", wood);
        store.SetInt("Stone", stone);
        var p = new Player(store).Frames(1);
        Assert.Equal(asks, p.Game.didCallFinalFTUE);
        p.Frames(59);
        Assert.False(p.PanelShows());
        p.Frames(1);
        Assert.Equal(asks, p.PanelShows());
        if (!asks) return;
        Assert.Equal("10/10", p.Counter());

        p.Wait(0.5f).Continue().Wait(0.5f);
        Assert.True(p.Hand(4).ActiveSelf);
        // Here the hands go beneath the rest of the interface, whereas steps 6 and 8 raise them to
        // the top.
        Assert.Equal(0, p.Game.handsSection.SiblingIndex);
        p.Wait(3f);
        Assert.False(p.PanelShows());
    }

    [Fact]
    public void AStepNineCloseThatFindsTheTutorialOverShowsNoHand()
    {
        var store = AtStep(9);
        var p = new Player(store).Frames(2);
        // The materials are missing, so the panel has to be asked for directly.
        p.Game.CheckFTUE();
        // The release frame and twelve more make 13/60, about 0.22 s: taps are back at 0.15 s, but
        // the hand is not due until 0.4 s.
        p.Wait(0.5f).Continue().Frames(12);
        // a building tapped as soon as the taps are back ends the tutorial before the hand is due
        p.Store.SetInt("FTUE", 10);
        p.Wait(0.5f);
        Assert.False(p.PanelShows());
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(p.Hand(i).ActiveSelf));
    }

    [Fact]
    public void AtStepTenNothingShows()
    {
        var store = Player.PastTutorial();
        // These stocks exceed what steps 6 and 9 wait for, so a shortage cannot be what keeps the
        // panel away.
        store.SetInt("Sand", 100);
        store.SetInt("Wood", 100);
        store.SetInt("Stone", 100);
        store.SetInt("Coins", 100);
        var p = new Player(store).Frames(2);
        // The ways to a panel are tried in turn: the direct check, the sequence, the delayed
        // request and a resource update.
        p.Game.CheckFTUE();
        p.Game.StartSequence(p.Game.PreFTUE(0f));
        p.Game.CallPrePreFTUE(0.5f);
        p.Game.UpdateSandValue(0);
        p.Wait(2f);
        Assert.False(p.PanelShows());
        Assert.True(p.Game.canTapTileOrWave);
        Assert.False(p.Game.didCallFinalFTUE || p.Game.didCallWaveUpgradeFTUE);
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(p.Hand(i).ActiveSelf));
    }

    [Fact]
    public void ARequestThatComesDueWhileThePanelShowsDoesNothing()
    {
        var p = new Player(AtStep(5)).Frames(2);
        Assert.True(p.PanelShows());
        p.Game.CallPrePreFTUE(0f);
        p.Wait(0.5f);
        // A single tip, still that of step 5, shows that the request neither opened a second step
        // nor moved this one on.
        Assert.Equal([5], p.ShownTips());
        // once it is closed, a late request shows the same step again
        p.Continue().Wait(0.5f);
        Assert.False(p.PanelShows());
        // Closing step 5 does not advance the stored step, so the same panel returns with the same
        // counter.
        p.Game.CallPrePreFTUE(0f);
        p.Frames(1);
        Assert.True(p.PanelShows());
        Assert.Equal("6/10", p.Counter());
    }
}
