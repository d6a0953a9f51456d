using System.Numerics;
using Islet.Engine.Scene;

namespace Islet.Game.Ui;

/// <summary>
/// Where a camera of a given turn and field of view must stand so that a set of world points shows
/// inside a box of the screen (in normalised device terms, -1 to 1, y up), as close as it can.
/// </summary>
public static class CameraFraming
{
    private const float Nearest = 0.5f;

    public static Vector3 Fit(Quaternion rotation, float fieldOfView, float aspect, ReadOnlySpan<Vector3> points, Vector4 box, Vector3 aim)
    {
        var view = new View(rotation, fieldOfView, aspect);
        var target = aim;
        float d = 1f;
        // fit the distance, then slide sideways so that the points sit in the middle of the box;
        // a few rounds settle both
        for (int round = 0; round < 6; round++)
        {
            d = FitDistance(view, points, box, target);
            var b = view.Extent(target - view.Forward * d, points);
            float cx = (b.X + b.Z - box.X - box.Z) * 0.5f, cy = (b.Y + b.W - box.Y - box.W) * 0.5f;
            target += view.Right * (cx * d * view.TanX) + view.Up * (cy * d * view.TanY);
        }
        d = FitDistance(view, points, box, target);
        return target - view.Forward * d;
    }

    /// <summary>Whether every point shows inside the box for a camera standing there.</summary>
    public static bool Shows(Quaternion rotation, float fieldOfView, float aspect, Vector3 position, ReadOnlySpan<Vector3> points, Vector4 box)
    {
        var e = new View(rotation, fieldOfView, aspect).Extent(position, points);
        const float slack = 1e-3f;
        return e.X >= box.X - slack && e.Y >= box.Y - slack && e.Z <= box.Z + slack && e.W <= box.W + slack;
    }

    private static float FitDistance(in View view, ReadOnlySpan<Vector3> points, Vector4 box, Vector3 target)
    {
        float lo = 1f, hi = 1f;
        while (!Inside(view, target - view.Forward * hi, points, box) && hi < 1e5f) hi *= 2f;
        for (int i = 0; i < 40; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Inside(view, target - view.Forward * mid, points, box)) hi = mid; else lo = mid;
        }
        return hi;
    }

    private static bool Inside(in View view, Vector3 position, ReadOnlySpan<Vector3> points, Vector4 box)
    {
        var e = view.Extent(position, points);
        return e.X >= box.X && e.Y >= box.Y && e.Z <= box.Z && e.W <= box.W;
    }

    private readonly struct View
    {
        public readonly Vector3 Forward, Right, Up;
        public readonly float TanX, TanY;

        public View(Quaternion rotation, float fieldOfView, float aspect)
        {
            Forward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, rotation));
            Right = Vector3.Normalize(Vector3.Transform(Vector3.UnitX, rotation));
            Up = Vector3.Normalize(Vector3.Transform(Vector3.UnitY, rotation));
            TanY = MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
            TanX = TanY * aspect;
        }

        // the points' spread on the screen (min x, min y, max x, max y); anything behind the camera spreads it to infinity
        public Vector4 Extent(Vector3 position, ReadOnlySpan<Vector3> points)
        {
            var e = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            foreach (var p in points)
            {
                var v = p - position;
                float z = Vector3.Dot(v, Forward);
                if (z < Nearest) return new Vector4(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);
                float x = Vector3.Dot(v, Right) / (z * TanX), y = Vector3.Dot(v, Up) / (z * TanY);
                e = new Vector4(MathF.Min(e.X, x), MathF.Min(e.Y, y), MathF.Max(e.Z, x), MathF.Max(e.W, y));
            }
            return e;
        }
    }
}
