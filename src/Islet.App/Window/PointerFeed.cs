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
    private readonly Dictionary<int, Finger> previous = new();
    private readonly List<Finger> scratch = new();

    public void Feed(PointerState pointer, float dt)
    {
        var scale = PixelScale();
        int touches = Raylib.GetTouchPointCount();
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        // the middle button pans as a finger would, but is never a tap
        bool middleDown = Raylib.IsMouseButtonDown(MouseButton.Middle);
        var mouse = Raylib.GetMousePosition() * scale;

        scratch.Clear();
        if (touches > 0)
        {
            for (int i = 0; i < touches; i++)
                scratch.Add(NextFinger(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i) * scale, dt));
        }
        else if (mouseDown) scratch.Add(NextFinger(-1, mouse, dt));
        else if (middleDown) scratch.Add(NextFinger(-2, mouse, dt));

        previous.Clear();
        pointer.Fingers.Clear();
        foreach (var f in scratch)
        {
            previous[f.Id] = f;
            pointer.Fingers.Add(f);
        }

        bool down = touches > 0 || mouseDown;
        var position = touches > 0 ? scratch[0].Position : mouse;
        pointer.Feed(down, position, Raylib.GetMouseWheelMove());
    }

    private Finger NextFinger(int id, Vector2 position, float dt)
    {
        if (previous.TryGetValue(id, out var f))
        {
            f.LastPosition = f.Position;
            f.Position = position;
            f.Age += dt;
            return f;
        }
        return new Finger { Id = id, Position = position, LastPosition = position };
    }

    /// <summary>Render pixels per screen point (1 unless the desktop scales the window).</summary>
    private static Vector2 PixelScale()
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (sw <= 0 || sh <= 0) return Vector2.One;
        return new Vector2(Raylib.GetRenderWidth() / (float)sw, Raylib.GetRenderHeight() / (float)sh);
    }
}
