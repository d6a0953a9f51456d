using System.Numerics;
using Islet.Engine.Scene;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Island;

public class TapRoutingTests
{
    private static int Waves(Player p) => p.Session.Scene.Roots.Count(r => !r.IsDestroyed && r.Name == "Wave");
    private static int Splashes(Player p) => p.Game.water.Children.Count(c => c.Name == "Water Tap");

    [Theory]
    [InlineData(9.9f, true)]
    [InlineData(10f, false)]
    public void AReleaseUnderTenPixelsFromThePressIsATap(float moved, bool isTap)
    {
        var p = new Player(Player.PastTutorial()).Wait(1f);
        var at = p.Sea(0);
        p.Drag(at, at + new Vector2(moved, 0f));
        Assert.Equal(!isTap, p.Game.canTapTileOrWave);
        p.Frames(1);
        Assert.Equal(isTap ? 1 : 0, Waves(p));
    }

    [Fact]
    public void PressOnOneObjectAndReleaseOnAnotherDoesNothing()
    {
        var p = new Player(Player.PastTutorial()).Wait(1f);
        // the two sea zones meet along the island's diagonal: a few pixels either side of it, on
        // the right of the screen, clear of the HUD
        var mid = p.Screen(new Vector3(30f, -1f, -30f));
        var a = mid + new Vector2(-4f, 0f);
        var b = mid + new Vector2(4f, 0f);
        // the pointer alone, with no finger for the camera to pan with: a drag would carry the
        // sea along under the finger, and the release would land on the pressed zone again
        var pointer = p.Session.Host.Pointer;
        pointer.Feed(true, a);
        p.Frames(1);
        string pressed = p.Game.tappedTileName;
        pointer.Feed(true, b);
        p.Frames(1);
        pointer.Feed(false, b);
        p.Frames(1);
        Assert.StartsWith("Water", pressed);
        Assert.Equal(pressed, p.Game.tappedTileName);
        Assert.True(p.Game.canTapTileOrWave);
        Assert.Equal(0, Waves(p));
        Assert.Equal(0, Splashes(p));
    }

    [Fact]
    public void AReleaseWhileLockedIsNotSeenAndTheNextIsMeasuredFromTheOldPress()
    {
        var p = new Player(Player.PastTutorial()).Wait(1f);
        var at = p.Sea(2);
        p.Finger(true, at);
        p.Game.canTapTileOrWave = false;
        p.Finger(false, at);
        Assert.True(p.Game.touchIsDown);
        p.Game.canTapTileOrWave = true;
        // a later tap far from the first press ends the old touch and is no tap
        var far = p.Sea(0);
        p.Finger(true, far).Finger(false, far).Frames(1);
        Assert.False(p.Game.touchIsDown);
        Assert.Equal(0, Waves(p));
    }

    [Fact]
    public void ASeaTapDuringAnExpansionSplashesButNeitherLocksNorSendsAWave()
    {
        var p = new Player(Player.PastTutorial()).Wait(1f);
        p.Game.expansionController.StartSequence(p.Game.ExpandBeach());
        p.Tap(p.Sea(1)).Frames(1);
        Assert.Equal(1, Splashes(p));
        Assert.True(p.Game.canTapTileOrWave);
        Assert.Equal(0, Waves(p));
        p.Wait(2.1f);
        Assert.Equal(0, Splashes(p));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void ASeaTapAtTheFirstStepHidesTheFirstHand(int step, bool handStays)
    {
        var store = new Islet.Engine.Storage.MemorySettingsStore();
        store.SetInt("FTUE", step);
        // the step's panel shows on start: close it, and tap once the taps are back
        var p = new Player(store).Wait(1f).Continue().Wait(0.5f);
        p.Game.handsSection.GetChild(0).SetActive(true);
        p.Tap(p.Sea(3));
        Assert.Equal(handStays, p.Game.handsSection.GetChild(0).ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TileTapsLockNothingInTheFirstTwoTutorialSteps(int step)
    {
        var store = new Islet.Engine.Storage.MemorySettingsStore();
        store.SetInt("FTUE", step);
        // the step's panel shows on start: close it, and tap once the taps are back but before
        // closing step 1 has moved the tutorial on
        var p = new Player(store).Wait(1f).Continue().Wait(0.2f);
        Assert.Equal(step, p.Store.GetInt("FTUE"));
        Assert.True(p.Game.canTapTileOrWave);
        p.Tap(p.TileAt(4));
        Assert.True(p.Game.canTapTileOrWave);
        Assert.Equal("", p.Game.tappedTileName);
        p.Wait(0.6f);
        Assert.Null(p.Tile(4).buildOutline);
        Assert.DoesNotContain(p.Game.UICanvas.Children, c => c.Name == "Purchase Panel");
    }
}
