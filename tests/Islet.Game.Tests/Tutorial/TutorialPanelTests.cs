/*
 * Checks the tutorial panel itself: what it shows at each step, how it opens and closes, and when
 * the island takes taps again. Expected texts come from the loaded game content, so rewording a
 * step does not break the tests. Closing has two moments, both counted from the Continue tap: at
 * 0.15 s the fade is done and taps return, and at 0.4 s the panel goes.
 */
using System.Numerics;
using Islet.Content.Data;
using Islet.Engine.Storage;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Tutorial;

public class TutorialPanelTests
{
    private static readonly GameContent content = GameContent.Load();

    [Fact]
    public void AFirstStartShowsTheFirstPanelAtOnceOverTheDimmerAndLocksTheTaps()
    {
        var p = new Player();
        Assert.True(p.PanelShows());
        Assert.False(p.Game.canTapTileOrWave);
        Assert.Equal("1/10", p.Counter());
        Assert.Equal(content.StepTexts[0], p.Panel().stepText.Value);
        Assert.Equal("ftue_0", p.Panel().stepImage.Sprite!.Name);
        Assert.Equal([0], p.ShownTips());

        // the dimmer fades to 0.75 black and the picture, tips and button grow in, in a quarter second
        var panel = p.Panel();
        // Read before any frame is run, these are the starting values of the opening; 15 frames
        // then make its quarter second.
        Assert.Equal(0f, panel.blackShader.Color.W);
        Assert.Equal(Vector3.Zero, panel.continueButton.LocalScale);
        p.Frames(15);
        Assert.Equal(new Vector4(0f, 0f, 0f, 0.75f), panel.blackShader.Color);
        foreach (var o in new[] { panel.stepImage.Object, panel.tipsLabels, panel.continueButton })
            Assert.Equal(Vector3.One, o.LocalScale);

        // a sea tap under the panel is not taken
        p.Tap(p.Sea(0)).Frames(1);
        Assert.Empty(p.Roots("Wave"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void EachStepShowsItsTextPictureTipAndCounter(int step)
    {
        var store = new MemorySettingsStore();
        store.SetInt("FTUE", step);
        // Step 8 needs the expansion cost in sand. The cap of 300 keeps these 200 below the limit
        // that would set off the step-7 request.
        store.SetInt("Sand", 200);
        store.SetInt("Crafting Max Capacity", 300);
        var p = new Player(store).Frames(2);
        if (!p.PanelShows()) p.Game.CheckFTUE(); // steps 3, 7 and 9 wait for their own moment
        Assert.True(p.PanelShows());
        // The addition runs before the text is joined, so step 4 gives "5/10".
        Assert.Equal(step + 1 + "/10", p.Counter());
        Assert.Equal(content.StepTexts[step], p.Panel().stepText.Value);
        Assert.Equal("ftue_" + step, p.Panel().stepImage.Sprite!.Name);
        Assert.Equal([step], p.ShownTips());
        // The tip labels hold one child per step, in step order.
        Assert.Equal(content.StepTips[step], p.Panel().tipsLabels.GetChild(step).GetComponent<Islet.Engine.Canvas.Text>()!.Value);
    }

    [Fact]
    public void ContinueGivesTheTapsBackAfterAFadeAndClosesThePanelAfterTheHandIsDue()
    {
        // the canvas sees the release before the frame's clock moves on: the release frame is the first sixtieth
        var p = new Player().Wait(0.5f).Continue();
        var panel = p.Panel();
        // With the release frame this makes 8/60, about 0.13 s, one frame before the taps return.
        p.Frames(7);
        Assert.False(p.Game.canTapTileOrWave);
        Assert.Equal([0], p.ShownTips());
        p.Frames(1); // 0.15 s
        Assert.True(p.Game.canTapTileOrWave);
        Assert.Empty(p.ShownTips());
        Assert.Equal(0f, panel.blackShader.Color.W);
        Assert.Equal(Vector3.Zero, panel.continueButton.LocalScale);
        Assert.True(p.PanelShows());
        // Now 23/60 have passed since the tap, and the next frame reaches 0.4 s.
        p.Frames(14);
        Assert.True(p.PanelShows());
        p.Frames(1); // 0.4 s
        Assert.False(p.PanelShows());
        Assert.Equal(0, p.Store.GetInt("FTUE")); // step 0 ends with the first collection, not here
    }

    [Fact]
    public void AContinueTapDuringTheOpeningStillClosesEverything()
    {
        // Three frames are 0.05 s into the quarter-second opening, so opening and closing overlap,
        // and the values must still end at the closed state.
        var p = new Player().Frames(3).Continue().Wait(0.5f);
        var panel = p.Panel();
        Assert.False(p.PanelShows());
        Assert.Equal(0f, panel.blackShader.Color.W);
        Assert.Equal(Vector3.Zero, panel.continueButton.LocalScale);
        Assert.Equal(Vector3.Zero, panel.stepImage.Object.LocalScale);
        Assert.True(p.Game.canTapTileOrWave);
    }

    [Fact]
    public void ClosingTheStepThreePanelLeavesTheIslandLockedForThePurchasePanel()
    {
        var store = new MemorySettingsStore();
        store.SetInt("FTUE", 3);
        var p = new Player(store).Frames(2);
        p.Game.CheckFTUE();
        p.Wait(0.5f).Continue().Wait(1f);
        Assert.False(p.PanelShows());
        // Other steps give the taps back at 0.15 s. Here the lock must outlast the close, a full
        // second after the tap.
        Assert.False(p.Game.canTapTileOrWave);
        Assert.True(p.Hand(2).ActiveSelf);
    }

    [Fact]
    public void TheDimmerKeepsTheButtonsBelowItFromBeingPressed()
    {
        var store = new MemorySettingsStore();
        // Five coins pay for the first upgrade, so with 50 it is the dimmer, not a lack of money,
        // that stops the purchase.
        store.SetInt("Coins", 50);
        store.SetInt("FTUE", 6);
        var p = new Player(store).Wait(0.5f);
        Assert.True(p.PanelShows());
        var buy = p.Game.waveUpgradeSection.priceTexts[0].Object.Parent!.GetComponent<Islet.Engine.Canvas.Button>()!;
        p.TapButton(buy);
        Assert.Equal(1, p.Store.GetInt("Wave Size"));
        Assert.Equal(50, p.Game.coins);
    }
}
