using System.Numerics;
using Islet.Content;
using Islet.Engine.Input;
using Islet.Game.Ui;

namespace Islet.Game.Tests.Support;

/// <summary>A desktop player's other hand: keys, the wheel, and the window's size.</summary>
public static class DesktopInput
{
    /// <summary>The window the game runs in; before the first frame, so the start frames for it.</summary>
    public static Player InWindow(this Player p, int width, int height)
    {
        p.Session.UseScreenSize(width, height);
        return p;
    }

    /// <summary>Holds a key down for some frames, then lets it go for a frame.</summary>
    public static Player Hold(this Player p, Key key, int frames = 1)
    {
        var k = p.Session.Host.Keyboard;
        for (int i = 0; i < frames; i++)
        {
            k.BeginFrame();
            k.SetDown(key, true);
            p.Frames(1);
        }
        k.BeginFrame();
        k.SetDown(key, false);
        return p.Frames(1);
    }

    /// <summary>Turns the wheel by some steps (positive zooms in) with the pointer at a point, in one frame.</summary>
    public static Player Wheel(this Player p, float steps, Vector2 at)
    {
        var pointer = p.Session.Host.Pointer;
        pointer.Fingers.Clear();
        pointer.Feed(false, at, steps);
        p.Frames(1);
        pointer.Feed(false, at, 0f);
        return p;
    }

    public static CameraFramingController Framing(this Player p) => p.Session.Camera.Object.GetComponent<CameraFramingController>()!;

    public static Vector3 CameraAt(this Player p) => p.Session.Camera.Object.Position;

    /// <summary>Where the ray through a screen point meets the tiles' top plane.</summary>
    public static Vector3 Ground(this Player p, Vector2 screen)
    {
        var r = p.Session.Camera.ScreenPointToRay(screen);
        return r.GetPoint(-r.Origin.Y / r.Direction.Y);
    }
}
