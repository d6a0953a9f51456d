/*
 * Checks the sums that turn finger positions into gesture values: the pinch scale, the centre of
 * the fingers now and a frame ago, and a screen movement turned into one on the ground plane.
 * Fingers are built by hand through F, while the last test places a Camera in a scene and uses its
 * projection to check the result.
 */
using System.Numerics;
using Islet.Engine.Input;
using Islet.Engine.Scene;

namespace Islet.Engine.Tests.Input;

public class GestureTests
{
    /// <summary>
    /// The current position comes first and the one a frame before second: F(1, 100, 0, 75, 0)
    /// moved from x = 75 to x = 100.
    /// </summary>
    private static Finger F(int id, float x, float y, float lx, float ly, bool gui = false) =>
        new() { Id = id, Position = new(x, y), LastPosition = new(lx, ly), StartedOverGui = gui };

    [Fact]
    public void PinchScaleIsTheSpreadNowOverTheSpreadBeforeAndOneForASingleFinger()
    {
        Assert.Equal(1f, Gestures.PinchScale([F(0, 10, 10, 0, 0)]));
        // The spread grows from 75 - 25 = 50 to 100, which gives 2; the next line shrinks it from
        // 100 to 50.
        Assert.Equal(2f, Gestures.PinchScale([F(0, 0, 0, 25, 0), F(1, 100, 0, 75, 0)]), 4);
        Assert.Equal(0.5f, Gestures.PinchScale([F(0, 25, 0, 0, 0), F(1, 75, 0, 100, 0)]), 4);
    }

    [Fact]
    public void FingersThatCameDownOnTheInterfaceAreLeftOut()
    {
        var p = new PointerState();
        p.Fingers.Add(F(0, 1, 1, 1, 1, gui: true));
        p.Fingers.Add(F(1, 5, 5, 4, 4));
        var list = new List<Finger>();
        Gestures.FingersIgnoringGui(p, list);
        Assert.Single(list);
        Assert.Equal(new Vector2(5, 5), Gestures.ScreenCenter(list));
        Assert.Equal(new Vector2(4, 4), Gestures.LastScreenCenter(list));
    }

    [Fact]
    public void AScreenMovementMovesThePointUnderTheFingerOnTheGroundPlane()
    {
        var scene = new Scene.Scene();
        var o = scene.CreateObject("cam");
        o.LocalPosition = new Vector3(-40, 29, -50);
        o.LookAt(Vector3.Zero);
        var cam = o.AddComponent<Camera>();
        var depth = new ScreenDepth(0f);
        var a = new Vector2(600, 400);
        var b = new Vector2(700, 420);
        var d = depth.Convert(cam, a, b);
        // Round trip: the ground point under a, moved by d, must project back onto b.
        var s = cam.WorldToScreenPoint(GroundUnder(cam, a) + d);
        Assert.Equal(b.X, s.X, 1);
        Assert.Equal(b.Y, s.Y, 1);
        Assert.Equal(Vector3.Zero, depth.Convert(cam, new Vector2(600, 0), new Vector2(600, 1))); // above the horizon
    }

    private static Vector3 GroundUnder(Camera cam, Vector2 screen)
    {
        var r = cam.ScreenPointToRay(screen);
        // Solves Origin.Y + t * Direction.Y = 0 for t. A level ray would divide by zero, so the
        // screen point must lie below the horizon.
        return r.GetPoint(-r.Origin.Y / r.Direction.Y);
    }
}
