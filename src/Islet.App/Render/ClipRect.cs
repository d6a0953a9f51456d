using System.Numerics;
using Islet.App.CanvasDraw;
using Islet.Engine.Media;

namespace Islet.App.Render;

/// <summary>
/// A rectangle of the screen in clip space (-1 to 1 both ways), grown box by box to cover what
/// they show. A box reaching behind the camera could land anywhere, so it covers the whole screen.
/// </summary>
internal struct ClipRect
{
    public static readonly ClipRect Empty = new() { MinX = 1f, MinY = 1f, MaxX = -1f, MaxY = -1f };
    public static readonly ClipRect Full = new() { MinX = -1f, MinY = -1f, MaxX = 1f, MaxY = 1f };

    public float MinX, MinY, MaxX, MaxY;

    public readonly bool IsEmpty => MinX >= MaxX || MinY >= MaxY;

    /// <summary>Grows to hold the box's corners as seen through the view-projection (row vectors).</summary>
    public void Cover(in Bounds b, in Matrix4x4 viewProj)
    {
        if (b.IsEmpty) return;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var c = Vector4.Transform(new Vector4(p, 1f), viewProj);
            if (c.W <= 1e-4f)
            {
                this = Full;
                return;
            }
            float x = c.X / c.W, y = c.Y / c.W;
            MinX = MathF.Max(-1f, MathF.Min(MinX, x));
            MinY = MathF.Max(-1f, MathF.Min(MinY, y));
            MaxX = MathF.Min(1f, MathF.Max(MaxX, x));
            MaxY = MathF.Min(1f, MathF.Max(MaxY, y));
        }
    }

    /// <summary>
    /// The screen's pixels it touches (rows counted from the top), a number of pixels more each
    /// way for the rasteriser's edges and any neighbours read.
    /// </summary>
    public readonly PixelRect ToPixels(int width, int height, float widen)
    {
        if (IsEmpty) return default;
        return PixelRect.Around((MinX + 1f) * 0.5f * width - widen, (1f - MaxY) * 0.5f * height - widen,
            (MaxX + 1f) * 0.5f * width + widen, (1f - MinY) * 0.5f * height + widen, width, height);
    }
}
