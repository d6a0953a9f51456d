using System.Numerics;

namespace Islet.Engine.Canvas;

/// <summary>
/// An element's rectangle on the screen: a parallelogram given by its top-left corner and the screen
/// step of one reference pixel to the right (AxisX) and one downwards (AxisY). Size is in reference pixels.
/// Screen pixels have the origin at the top-left, y down.
/// </summary>
public readonly struct ScreenQuad
{
    public readonly Vector2 Origin;
    public readonly Vector2 AxisX;
    public readonly Vector2 AxisY;
    public readonly Vector2 Size;

    public ScreenQuad(Vector2 origin, Vector2 axisX, Vector2 axisY, Vector2 size)
    {
        Origin = origin; AxisX = axisX; AxisY = axisY; Size = size;
    }

    /// <summary>From an element's world matrix (local reference units with y up → screen pixels), pivot and size.</summary>
    public static ScreenQuad From(in Matrix4x4 world, Vector2 pivot, Vector2 size)
    {
        var ax = new Vector2(world.M11, world.M12);
        var ayUp = new Vector2(world.M21, world.M22);
        var topLeftLocal = new Vector2(-pivot.X * size.X, (1f - pivot.Y) * size.Y);
        var origin = new Vector2(world.M41, world.M42) + topLeftLocal.X * ax + topLeftLocal.Y * ayUp;
        return new ScreenQuad(origin, ax, -ayUp, size);
    }

    /// <summary>Screen pixels per reference pixel along the width.</summary>
    public float ScaleX => AxisX.Length();
    /// <summary>Screen pixels per reference pixel along the height.</summary>
    public float ScaleY => AxisY.Length();
    public float PixelWidth => ScaleX * Size.X;
    public float PixelHeight => ScaleY * Size.Y;

    /// <summary>Clockwise turn on the screen, in degrees.</summary>
    public float RotationDegrees => MathF.Atan2(AxisX.Y, AxisX.X) * (180f / MathF.PI);

    public bool IsEmpty => PixelWidth < 1e-4f || PixelHeight < 1e-4f;

    /// <summary>The screen point at (u, v) reference pixels from the top-left corner (v downwards).</summary>
    public Vector2 PointAt(float u, float v) => Origin + u * AxisX + v * AxisY;

    public Vector2 Center => PointAt(Size.X * 0.5f, Size.Y * 0.5f);

    /// <summary>Local (u, v) of a screen point; false when the quad has no area.</summary>
    public bool TryToLocal(Vector2 screen, out Vector2 uv)
    {
        float det = AxisX.X * AxisY.Y - AxisX.Y * AxisY.X;
        if (MathF.Abs(det) < 1e-12f) { uv = default; return false; }
        var d = screen - Origin;
        uv = new Vector2((d.X * AxisY.Y - d.Y * AxisY.X) / det, (AxisX.X * d.Y - AxisX.Y * d.X) / det);
        return true;
    }

    public bool Contains(Vector2 screen)
    {
        if (!TryToLocal(screen, out var uv)) return false;
        return uv.X >= 0f && uv.Y >= 0f && uv.X <= Size.X && uv.Y <= Size.Y;
    }

    /// <summary>Axis-aligned bounds: x, y of the top-left corner, width, height.</summary>
    public Vector4 Bounds
    {
        get
        {
            var a = Origin;
            var b = PointAt(Size.X, 0f);
            var c = PointAt(0f, Size.Y);
            var d = PointAt(Size.X, Size.Y);
            float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
            float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
            float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return new Vector4(minX, minY, maxX - minX, maxY - minY);
        }
    }
}
