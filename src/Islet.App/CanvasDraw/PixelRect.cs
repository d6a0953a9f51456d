namespace Islet.App.CanvasDraw;

/// <summary>A rectangle of whole screen pixels, [X0, X1) × [Y0, Y1), y down.</summary>
internal readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public int Width => X1 - X0;
    public int Height => Y1 - Y0;
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>The pixels a box of float bounds touches, within a screen of the given size.</summary>
    public static PixelRect Around(float minX, float minY, float maxX, float maxY, int width, int height)
    {
        if (!(minX < maxX && minY < maxY)) return default; // empty, or NaN
        int x0 = (int)Math.Clamp(MathF.Floor(minX), 0f, width), y0 = (int)Math.Clamp(MathF.Floor(minY), 0f, height);
        int x1 = (int)Math.Clamp(MathF.Ceiling(maxX), 0f, width), y1 = (int)Math.Clamp(MathF.Ceiling(maxY), 0f, height);
        return new PixelRect(x0, y0, x1, y1);
    }

    /// <summary>The rectangle in clip space (min x, min y, max x, max y) on a screen of this size.</summary>
    public System.Numerics.Vector4 ToClip(int width, int height) =>
        new(X0 * 2f / width - 1f, 1f - Y1 * 2f / height, X1 * 2f / width - 1f, 1f - Y0 * 2f / height);

    public bool Intersects(in PixelRect o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    public bool Intersects(float minX, float minY, float maxX, float maxY) => X0 < maxX && minX < X1 && Y0 < maxY && minY < Y1;

    public PixelRect Union(in PixelRect o) =>
        IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
}
