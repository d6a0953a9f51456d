/*
 * Feeds wheel steps, held keys and a middle-button finger to a running game and reads back the
 * camera's distance, its position and where ground points land on the screen. The usual method is
 * to note the ground under a screen point, act, then project that ground point again: it stays put
 * under a zoom and slides under a pan. Distance limits are tested on a wide beach, because the
 * position bounds stop a zoom out earlier on a small one. Those bounds grow with the beach level
 * by k = 1 + 0.25 × level.
 */
using System.Numerics;
using Islet.Engine.Input;
using Islet.Game.Tests.Support;
using Islet.Game.Ui;

namespace Islet.Game.Tests.Ui;

/// <summary>The wheel and the keys: zoom towards the cursor within limits, pan within the drag's bounds.</summary>
public class CameraKeysTests
{
    /// <summary>
    /// The controller sits on the camera's own object, and its Distance is what the zoom tests
    /// measure.
    /// </summary>
    private static CameraKeysController Keys(Player p) => p.Session.Camera.Object.GetComponent<CameraKeysController>()!;

    private static Player Started() => new Player(Player.PastTutorial()).Wait(1f);

    [Theory]
    [InlineData(2f, 400f, 300f)]
    [InlineData(-2f, 900f, 500f)]
    [InlineData(1f, 640f, 360f)]
    public void TheWheelZoomsSmoothlyTowardsTheCursor(float steps, float x, float y)
    {
        var p = Started();
        var at = new Vector2(x, y);
        // Taken before the wheel turns: the zoom is towards the cursor only if this same ground
        // point is still under it at the end.
        var under = p.Ground(at);
        float before = Keys(p).Distance;
        float fov = p.Session.Camera.FieldOfView;
        p.Wheel(steps, at);
        float first = Keys(p).Distance;
        p.Wait(0.5f);
        // Each step multiplies the distance by 0.85, so 2 steps in leave 0.7225 of it and 2 steps
        // out give about 1.38 times as much.
        float expected = before * MathF.Pow(0.85f, steps);
        // on its way after a frame, there after half a second
        Assert.True(MathF.Abs(first - before) < MathF.Abs(expected - before), "the zoom jumped");
        Assert.Equal(expected, Keys(p).Distance, 1);
        var now = p.Screen(under);
        // Zero decimals compare whole pixels, which leaves room for rounding in the projection.
        Assert.Equal(x, now.X, 0);
        Assert.Equal(y, now.Y, 0);
        // The zoom moves the camera; the field of view belongs to the pinch and must not change
        // here.
        Assert.Equal(fov, p.Session.Camera.FieldOfView);
    }

    // at beach level 6 the drag's bounds leave room for the farthest distance
    private static Player Wide() => SpotView.AtBeachLevel(6).Wait(1f);

    [Theory]
    [InlineData(30f, 18f)]
    [InlineData(-30f, 260f)]
    public void TheWheelStopsAtTheNearestAndFarthestDistance(float steps, float limit)
    {
        var p = Wide();
        // Thirty steps would scale the distance by about 131 either way (0.85^30 is about 0.0076),
        // so it is the limit and not the step count that decides where the camera ends.
        for (int i = 0; i < 3; i++) p.Wheel(steps / 3f, new Vector2(700, 400)).Wait(0.3f);
        p.Wait(0.5f);
        Assert.Equal(limit, Keys(p).Distance, 1);
    }

    [Theory]
    [InlineData(Key.Plus, 18f)]
    [InlineData(Key.Minus, 260f)]
    public void PlusAndMinusZoomTowardsTheScreensMiddleWithinTheLimits(Key key, float limit)
    {
        var p = Wide();
        var centre = new Vector2(640, 360);
        var under = p.Ground(centre);
        float before = Keys(p).Distance;
        // The short hold checks direction and the fixed middle while the zoom is still free; the
        // long one below runs it into the limit.
        p.Hold(key, 10);
        Assert.True(key == Key.Plus ? Keys(p).Distance < before : Keys(p).Distance > before);
        Assert.Equal(centre.X, p.Screen(under).X, 0);
        Assert.Equal(centre.Y, p.Screen(under).Y, 0);
        p.Hold(key, 60 * 6);
        Assert.Equal(limit, Keys(p).Distance, 1);
    }

    [Theory]
    [InlineData(Key.Right, 1f, 0f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Left, -1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.Up, 0f, -1f)]
    [InlineData(Key.W, 0f, -1f)]
    [InlineData(Key.Down, 0f, 1f)]
    [InlineData(Key.S, 0f, 1f)]
    public void ArrowsAndWasdPanTheViewThatWay(Key key, float sx, float sy)
    {
        var p = Started();
        var centre = new Vector2(640, 360);
        var under = p.Ground(centre);
        p.Hold(key, 20);
        // the ground that was in the middle slides the other way on the screen
        var moved = p.Screen(under) - centre;
        // Screen Y grows downwards, so Up (sy = -1) must give a positive Y. The slide also has to
        // be over three times as long on its own axis as on the other, which rules out a diagonal
        // drift.
        Assert.True(moved.Length() > 20f);
        if (sx != 0f) Assert.True(MathF.Sign(moved.X) == -sx && MathF.Abs(moved.X) > 3f * MathF.Abs(moved.Y), $"moved {moved}");
        if (sy != 0f) Assert.True(MathF.Sign(moved.Y) == -sy && MathF.Abs(moved.Y) > 3f * MathF.Abs(moved.X), $"moved {moved}");
    }

    [Fact]
    public void AZoomOutStopsAtTheDragsBoundsWhereTheyComeFirst()
    {
        var p = Started();
        p.Hold(Key.Minus, 60 * 6);
        var cam = p.CameraAt();
        // At level 4, for example, k is 2 and the lowest X is -162.
        float k = 1f + 0.25f * p.Game.beachLevel;
        Assert.True(Keys(p).Distance < 260f);
        // Reaching any one of the bounds is enough, since which comes first depends on where the
        // camera started; the distance below 260 shows that the farthest limit was not what
        // stopped it.
        Assert.True(cam.X <= -81f * k + 0.01f || cam.Y >= 60f * k - 0.01f || cam.Z <= -90f * k + 0.01f, $"not at the bounds: {cam}");
    }

    [Fact]
    public void KeysPanNoFurtherThanTheDragsBounds()
    {
        var p = Started();
        p.Hold(Key.Left, 60 * 20).Hold(Key.Down, 60 * 20);
        var cam = p.CameraAt();
        float k = 1f + 0.25f * p.Game.beachLevel;
        // The ranges allow 0.01 for float error. They alone would pass for a camera that never
        // moved, hence the last check that one bound was really reached.
        Assert.InRange(cam.X, -81f * k - 0.01f, 39f * k + 0.01f);
        Assert.InRange(cam.Z, -90f * k - 0.01f, 30f * k + 0.01f);
        Assert.True(cam.X <= -81f * k + 0.01f || cam.Z <= -90f * k + 0.01f, $"not at the bounds: {cam}");
    }

    [Fact]
    public void NeitherTheWheelNorTheKeysMoveTheCameraWhileAPopUpIsOpen()
    {
        var p = new Player(PanelView.Save(90, 90, 90)).Wait(1.5f);
        p.TapBuilding(0).Wait(0.5f);
        // Proves that the pop-up is open; without it the unchanged camera below would say nothing.
        // The input then covers the wheel, a zoom key, a pan key and Home in one go.
        Assert.NotNull(p.UpgradePanel());
        var at = p.CameraAt();
        p.Wheel(3f, new Vector2(640, 360)).Hold(Key.Plus, 20).Hold(Key.Left, 20).Hold(Key.Home).Wait(0.7f);
        Assert.Equal(at, p.CameraAt());
    }
}

/// <summary>The middle mouse button: a finger for the camera, never a tap.</summary>
public class MiddleButtonPanTests
{
    [Fact]
    public void AMiddleButtonDragPansAndTapsNothing()
    {
        var p = new Player(Player.PastTutorial()).Wait(1f);
        var from = p.Sea(2);
        var to = from + new Vector2(-120f, 30f);
        var grabbed = p.Ground(from);
        var pointer = p.Session.Host.Pointer;
        // as the window feeds the middle button: a finger of its own, while the pointer stays up
        var fingers = new FingerFeed();
        // Seven frames from start to end, a sixth of the way apart, so the finger moves by (-20,
        // 5) pixels a frame.
        for (int i = 0; i <= 6; i++)
        {
            var at = Vector2.Lerp(from, to, i / 6f);
            fingers.Begin();
            fingers.Down(-2, at, 1f / 60f);
            fingers.Apply(pointer);
            // The pointer follows the same path but stays up, so a pan can only come from the
            // extra finger.
            pointer.Feed(false, at);
            p.Frames(1);
        }
        // A round with no Down between Begin and Apply lifts the finger, the moment at which a tap
        // would be counted.
        fingers.Begin();
        fingers.Apply(pointer);
        p.Frames(2);
        Assert.Equal(to.X, p.Screen(grabbed).X, 0);
        Assert.Equal(to.Y, p.Screen(grabbed).Y, 0);
        Assert.True(p.Game.canTapTileOrWave);
        // Destroyed roots are skipped, so only a wave that is still alive counts.
        Assert.Equal(0, p.Session.Scene.Roots.Count(r => !r.IsDestroyed && r.Name == "Wave"));
    }
}
