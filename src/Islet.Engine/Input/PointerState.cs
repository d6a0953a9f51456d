using System.Numerics;

namespace Islet.Engine.Input;

/// <summary>
/// What the host saw of the pointer this frame, in screen pixels (top-left origin).
/// The left mouse button (or the first touch) is the primary finger.
/// </summary>
public sealed class PointerState
{
    public bool WentDown { get; private set; }
    public bool IsDown { get; private set; }
    public bool WentUp { get; private set; }
    public Vector2 Position { get; private set; }
    /// <summary>Mouse wheel steps this frame; not a pinch.</summary>
    public float Wheel { get; private set; }

    /// <summary>Every finger on the screen this frame (the primary one first).</summary>
    public List<Finger> Fingers { get; } = new();

    /// <summary>Feed one frame: whether the primary button is held, and where.</summary>
    public void Feed(bool down, Vector2 position, float wheel = 0f)
    {
        WentDown = down && !IsDown;
        WentUp = !down && IsDown;
        IsDown = down;
        Position = position;
        Wheel = wheel;
    }
}

public struct Finger
{
    public int Id;
    public Vector2 Position;
    public Vector2 LastPosition;
    public bool StartedOverGui;
    public float Age;
}
