using System.Numerics;
using Islet.Engine.Scene;

namespace Islet.Engine.Input;

/// <summary>
/// Two-finger and drag helpers over the fingers the host reports: the filtered list, the pinch
/// scale, the fingers' screen centre now and a frame earlier, and screen movement as world movement.
/// </summary>
public static class Gestures
{
    /// <summary>The fingers on the screen, leaving out those that came down on the interface.</summary>
    public static void FingersIgnoringGui(PointerState p, List<Finger> into)
    {
        into.Clear();
        foreach (var f in p.Fingers) if (!f.StartedOverGui) into.Add(f);
    }

    /// <summary>The fingers' spread now over their spread a frame earlier; 1 with fewer than two fingers.</summary>
    public static float PinchScale(List<Finger> fingers)
    {
        if (fingers.Count < 2) return 1f;
        float now = Spread(fingers, last: false), before = Spread(fingers, last: true);
        return before > 1e-3f && now > 1e-3f ? now / before : 1f;
    }

    public static Vector2 ScreenCenter(List<Finger> fingers) => Center(fingers, last: false);
    public static Vector2 LastScreenCenter(List<Finger> fingers) => Center(fingers, last: true);

    private static Vector2 Center(List<Finger> fingers, bool last)
    {
        if (fingers.Count == 0) return Vector2.Zero;
        var sum = Vector2.Zero;
        foreach (var f in fingers) sum += last ? f.LastPosition : f.Position;
        return sum / fingers.Count;
    }

    private static float Spread(List<Finger> fingers, bool last)
    {
        var c = Center(fingers, last);
        float total = 0f;
        foreach (var f in fingers) total += Vector2.Distance(last ? f.LastPosition : f.Position, c);
        return total / fingers.Count;
    }
}

/// <summary>How a screen movement becomes a world movement: through the plane the camera looks at.</summary>
public readonly record struct ScreenDepth(float PlaneHeight)
{
    /// <summary>The world movement that carries the point under one screen position to the other.</summary>
    public Vector3 Convert(Camera camera, Vector2 from, Vector2 to)
    {
        if (from == to) return Vector3.Zero;
        if (!OnPlane(camera.ScreenPointToRay(from), out var a) || !OnPlane(camera.ScreenPointToRay(to), out var b)) return Vector3.Zero;
        return b - a;
    }

    private bool OnPlane(Ray ray, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(ray.Direction.Y) < 1e-4f) return false;
        float t = (PlaneHeight - ray.Origin.Y) / ray.Direction.Y;
        if (t <= 0f) return false;
        point = ray.GetPoint(t);
        return true;
    }
}
