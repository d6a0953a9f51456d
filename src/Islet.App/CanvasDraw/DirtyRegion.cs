namespace Islet.App.CanvasDraw;

/// <summary>
/// The parts of the canvas picture to draw again: a few rectangles, each redrawn on its own, that
/// grow into one another where they overlap. Past a handful, or past most of the screen, the
/// whole picture is drawn again (one pass is cheaper than many big ones).
/// </summary>
internal sealed class DirtyRegion
{
    public const int MaxRects = 4;

    /// <summary>Beyond this share of the screen, the whole screen.</summary>
    public const float WholeShare = 0.6f;

    private readonly PixelRect[] rects = new PixelRect[MaxRects + 1];
    private int count, width, height;

    public int Count => count;
    public PixelRect this[int i] => rects[i];
    public bool IsEmpty => count == 0;

    /// <summary>Forgets every rectangle; the screen is this big.</summary>
    public void Reset(int screenWidth, int screenHeight)
    {
        count = 0;
        width = screenWidth;
        height = screenHeight;
    }

    /// <summary>All of the screen.</summary>
    public void AddWhole()
    {
        count = 1;
        rects[0] = new PixelRect(0, 0, width, height);
    }

    public bool IsWhole => count == 1 && rects[0] == new PixelRect(0, 0, width, height);

    public void Add(in PixelRect r)
    {
        if (r.IsEmpty) return;
        var grown = r;
        // swallow every rectangle it overlaps, again and again while the union keeps growing
        for (int i = 0; i < count;)
        {
            if (!rects[i].Intersects(grown)) { i++; continue; }
            grown = grown.Union(rects[i]);
            rects[i] = rects[--count];
            i = 0;
        }
        rects[count++] = grown;
        if (count > MaxRects)
        {
            var all = rects[0];
            for (int i = 1; i < count; i++) all = all.Union(rects[i]);
            count = 1;
            rects[0] = all;
        }
        long area = 0;
        for (int i = 0; i < count; i++) area += rects[i].Area;
        if (area > WholeShare * width * height) AddWhole();
    }
}
