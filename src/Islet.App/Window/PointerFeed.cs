using System.Numerics;
using Islet.Engine.Input;
using Raylib_cs;

namespace Islet.App.Window;

/// <summary>
/// Reads the mouse and touches once a frame into the engine's pointer: the left button (or the
/// first touch) is the primary finger; every touch is a finger; the wheel comes separately.
/// Positions are in render pixels, the same pixels the camera projects to.
/// </summary>
internal sealed class PointerFeed
{
    private readonly FingerFeed fingers = new();

    public void Feed(PointerState pointer, float dt)
    {
        var scale = PixelScale();
        int touches = Raylib.GetTouchPointCount();
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        // the middle button pans as a finger would, but is never a tap
        bool middleDown = Raylib.IsMouseButtonDown(MouseButton.Middle);
        var mouse = Raylib.GetMousePosition() * scale;

        fingers.Begin();
        if (touches > 0)
        {
            for (int i = 0; i < touches; i++)
                fingers.Down(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i) * scale, dt);
        }
        else if (mouseDown) fingers.Down(-1, mouse, dt);
        else if (middleDown) fingers.Down(-2, mouse, dt);
        fingers.Apply(pointer);

        bool down = touches > 0 || mouseDown;
        var position = touches > 0 ? fingers.First : mouse;
        pointer.Feed(down, position, Raylib.GetMouseWheelMove());
    }

    /// <summary>Render pixels per screen point (1 unless the desktop scales the window).</summary>
    private static Vector2 PixelScale()
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (sw <= 0 || sh <= 0) return Vector2.One;
        return new Vector2(Raylib.GetRenderWidth() / (float)sw, Raylib.GetRenderHeight() / (float)sh);
    }
}
