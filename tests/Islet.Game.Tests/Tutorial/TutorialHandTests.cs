/*
 * Checks the tutorial's pointing hands: how they grow and pulse after Continue, where their
 * fingertips land and how a following hand keeps to its target. The aiming tests take the
 * fingertip's screen position and see what lies under it, with a physics ray for sea and tiles and
 * a canvas hit test for buttons. Several then tap that very point and check the effect, so both
 * the drawing and the input path are covered. This depends on the hands' images letting the
 * pointer through, which has its own test.
 */
using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Physics;
using Islet.Engine.Scene;
using Islet.Engine.Storage;
using Islet.Game.Island;
using Islet.Game.Tests.Support;
using Islet.Game.Ui;

namespace Islet.Game.Tests.Tutorial;

public class TutorialHandTests
{
    [Fact]
    public void TheStepHandGrowsInFourTenthsOfASecondAfterContinueThenPulsesForever()
    {
        // the release frame is the first sixtieth after the tap
        var p = new Player().Wait(0.5f).Continue();
        var hand = p.Hand(0);
        p.Frames(22);
        Assert.False(hand.ActiveSelf);
        p.Frames(1); // 0.4 s
        Assert.True(hand.ActiveSelf);
        Assert.True(hand.LocalScale.X < 0.5f);
        // The frame in which the hand appeared is the first of the twelve that make 0.2 s.
        p.Frames(11); // grown in 0.2 s
        Assert.Equal(Vector3.One, hand.LocalScale);
        Assert.Equal(Quaternion.Identity, hand.LocalRotation);

        // then a pulse of scale and a wobble, every 0.4 s, on and on
        var scales = new List<float>();
        bool turned = false;
        // Three seconds cover seven and a half pulses of 0.4 s.
        for (int f = 0; f < 60 * 3; f++)
        {
            p.Frames(1);
            scales.Add(hand.LocalScale.X);
            turned |= hand.LocalRotation != Quaternion.Identity;
        }
        Assert.True(turned);
        // Sampling once a frame can miss the exact peak, so the maximum need only pass 1.05, while
        // 1.1 is the ceiling.
        Assert.InRange(scales.Max(), 1.05f, 1.1f + 1e-4f);
        Assert.InRange(scales.Min(), 1f - 0.02f, 1f + 1e-4f);
        // The last second alone still spans two and a half pulses, so a pulse that ran only a few
        // times would fail here.
        Assert.True(scales.Skip(60 * 2).Max() > 1.05f, "the pulse stopped");
    }

    [Fact]
    public void AHandShownAgainStartsUprightWithoutPilingUpItsWobble()
    {
        var store = new MemorySettingsStore();
        store.SetInt("FTUE", 6);
        // Growth ends 0.6 s after the tap, so by now the hand is about 0.3 s into its pulse and
        // has had time to turn.
        var p = new Player(store).Wait(0.5f).Continue().Wait(0.9f);
        var hand = p.Hand(5);
        Assert.True(hand.ActiveSelf);
        // the coin panel of step 6 comes back once the coins are there
        p.Game.UpdateCoinsValue(5);
        // The wait covers the second before the panel and half a second of it being open. Then 23
        // frames bring the hand back and 11 more finish its growth, the moment when a tilt left
        // from the first showing would be visible.
        p.Wait(1.5f).Continue().Frames(23 + 11);
        Assert.Equal(Vector3.One, hand.LocalScale);
        Assert.Equal(Quaternion.Identity, hand.LocalRotation);
        var scales = new List<float>();
        for (int f = 0; f < 60 * 2; f++) { p.Frames(1); scales.Add(hand.LocalScale.X); }
        Assert.InRange(scales.Max(), 1.05f, 1.1f + 1e-4f);
    }

    [Fact]
    public void HandsNeverTakeThePointer()
    {
        var p = new Player(Player.PastTutorial());
        // Hidden hands must be included, since none needs to be active once the tutorial is over.
        foreach (var img in p.Game.handsSection.GetComponentsInChildren<Image>(includeInactive: true))
            Assert.False(img.RaycastTarget);
        // Without the count, the loop would also pass on an empty section.
        Assert.Equal(6, p.Game.handsSection.ChildCount);
    }

    [Fact]
    public void TheSeaHandPointsAtTheSeaAndATapThereSendsTheFirstWave()
    {
        var p = new Player().Wait(0.5f).Continue().Wait(1f);
        // The tap goes to the drawn fingertip and not to a known sea point, so a badly placed hand
        // fails the test.
        p.Tap(p.FingerTip(0)).Frames(1);
        Assert.Single(p.Roots("Wave"));
        Assert.False(p.Hand(0).ActiveSelf);
    }

    [Fact]
    public void TheTileHandPointsAtAnEmptyTileOfTheFirstRing()
    {
        var store = new MemorySettingsStore();
        store.SetInt("FTUE", 2);
        var p = new Player(store).Wait(0.5f).Continue().Wait(1f);
        Assert.True(p.Hand(1).ActiveSelf);
        var ray = p.Session.Camera.ScreenPointToRay(p.FingerTip(1));
        Assert.True(PhysicsWorld.Of(p.Session.Scene).Raycast(ray, float.PositiveInfinity, p.Game.tilesLayerMask, out var hit));
        var tile = hit.Object.GetComponent<TileController>();
        Assert.NotNull(tile);
        Assert.Equal(0, tile.whichSpot);
        // The first ring is siblings 1 to 8, so a hit on index 0 or on a tile further out fails.
        Assert.InRange(tile.Object.SiblingIndex, 1, 8);
    }

    [Fact]
    public void TheExpandHandPointsAtTheExpandButtonAndATapThroughItExpands()
    {
        var store = new MemorySettingsStore();
        store.SetInt("FTUE", 8);
        store.SetInt("Beach Level", 1);
        store.SetInt("Number of Tiles", 1);
        store.SetFloat("Tile0X", -0.363f);
        store.SetFloat("Tile0Z", -0.49f);
        // More than the expansion cost of 60 at this beach level, so the step-8 panel shows on
        // start and the tap can pay for the ring.
        store.SetInt("Sand", 80);
        var p = new Player(store).Wait(0.5f).Continue().Wait(1f);
        Assert.True(p.Hand(3).ActiveSelf);
        var canvas = p.Session.Host.CanvasRoot!.GetComponent<CanvasRoot>()!;
        // The hit test passes through the hand and may land on a part of the button, so
        // Button.Above leads from the object hit to the button itself.
        Assert.Same(p.Game.expansionController.expandButton, Button.Above(canvas.HitTest(p.FingerTip(3))!.Object)!.Object);

        p.Tap(p.FingerTip(3));
        Assert.Equal(2, p.Game.beachLevel);
        Assert.Equal(9, p.Store.GetInt("FTUE"));
        Assert.False(p.Hand(3).ActiveSelf);
    }

    [Fact]
    public void TheWaveHandPointsAtTheFirstBuyButtonAndATapThroughItBuys()
    {
        var store = new MemorySettingsStore();
        store.SetInt("FTUE", 6);
        store.SetInt("Coins", 5);
        // the coins ask for the step-6 panel again a second in: close it after that
        var p = new Player(store).Wait(1.2f).Continue().Wait(1f);
        Assert.False(p.PanelShows());
        Assert.True(p.Hand(5).ActiveSelf);
        var buy = p.Game.waveUpgradeSection.priceTexts[0].Object.Parent!;
        var canvas = p.Session.Host.CanvasRoot!.GetComponent<CanvasRoot>()!;
        Assert.Same(buy, Button.Above(canvas.HitTest(p.FingerTip(5))!.Object)!.Object);

        p.Tap(p.FingerTip(5));
        // One tap has to do it all: buy the larger wave, move the step from 6 to 7 and hide the
        // hand.
        Assert.Equal(2, p.Store.GetInt("Wave Size"));
        Assert.Equal(7, p.Store.GetInt("FTUE"));
        Assert.False(p.Hand(5).ActiveSelf);
    }

    /// <summary>
    /// Two windows are 16:9 and one is 4:3, so both the scale and the shape vary.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void TheFixedHandsStayOnTheirTargetsAtOtherWindowSizes(int w, int h)
    {
        var store = new MemorySettingsStore();
        store.SetInt("FTUE", 6);
        var p = new Player(store);
        // Canvas and camera each keep their own screen size. Both must change together, or hit
        // tests and rays would work with different windows.
        p.Session.Host.CanvasRoot!.GetComponent<CanvasRoot>()!.SetScreenSize(w, h);
        p.Session.Camera.ScreenWidth = w;
        p.Session.Camera.ScreenHeight = h;
        p.Wait(0.5f).Continue().Wait(1f);
        var buy = p.Game.waveUpgradeSection.priceTexts[0].Object.Parent!;
        var canvas = p.Session.Host.CanvasRoot!.GetComponent<CanvasRoot>()!;
        Assert.Same(buy, Button.Above(canvas.HitTest(p.FingerTip(5))!.Object)!.Object);
        // the sea hand is over open sea whatever the window's shape
        var ray = p.Session.Camera.ScreenPointToRay(p.FingerTip(0));
        Assert.True(PhysicsWorld.Of(p.Session.Scene).Raycast(ray, float.PositiveInfinity, p.Game.tilesLayerMask, out var hit));
        Assert.Contains("Water", hit.Object.Name);
    }

    [Fact]
    public void AFollowingHandTracksAnInterfaceTargetWithItsOffsetAndAWorldTargetOnTheScreen()
    {
        var p = new Player(Player.PastTutorial()).Frames(2);
        var uiHand = p.Hand(2).GetComponent<HandFTUEController>()!;
        var worldHand = p.Hand(4).GetComponent<HandFTUEController>()!;
        Assert.True(uiHand.isUI);
        Assert.False(worldHand.isUI);
        p.Hand(2).SetActive(true);
        p.Hand(4).SetActive(true);

        // without a target a hand stays where it was put
        var before = p.Hand(2).Position;
        p.Frames(2);
        Assert.Equal(before, p.Hand(2).Position);

        var button = p.Game.waveUpgradeSection.priceTexts[1].Object.Parent!;
        uiHand.followMe = button;
        var tent = p.Building(0)!.Object;
        worldHand.followMe = tent;
        p.Frames(1);
        // An interface target already has a screen position, so the hand takes it and adds its
        // offset of 50 across and 60 up.
        Assert.Equal(button.Position + new Vector3(50f, 60f, 0f), p.Hand(2).Position);
        // A world target has to be projected through the camera first, and no offset is added.
        var screen = p.Session.Camera.WorldToScreenPoint(tent.Position);
        Assert.Equal(screen, p.Hand(4).Position);

        // the camera zooms: the world hand keeps up
        p.Session.Camera.FieldOfView = 40f;
        p.Frames(1);
        Assert.Equal(p.Session.Camera.WorldToScreenPoint(tent.Position), p.Hand(4).Position);

        // with follow off, or once the target is gone, the hand stays put
        worldHand.follow = false;
        // The zoom shifts the tent's screen point, so a hand that still followed would leave its
        // place in the next frame.
        p.Session.Camera.FieldOfView = 50f;
        var held = p.Hand(4).Position;
        p.Frames(1);
        Assert.Equal(held, p.Hand(4).Position);
        held = p.Hand(2).Position;
        // A destroyed target must neither move the hand nor make its update throw.
        p.Session.Scene.Destroy(button);
        p.Frames(1);
        Assert.Equal(held, p.Hand(2).Position);
    }
}
