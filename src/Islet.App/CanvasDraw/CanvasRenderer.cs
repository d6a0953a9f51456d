using System.Numerics;
using System.Runtime.CompilerServices;
using Islet.Engine.Canvas;
using Raylib_cs;
using CanvasImage = Islet.Engine.Canvas.Image;
using CanvasText = Islet.Engine.Canvas.Text;

namespace Islet.App.CanvasDraw;

/// <summary>What one canvas draw cost: draws issued, and whether (and how much of) the picture was drawn again.</summary>
public struct CanvasStats
{
    public int Draws;
    public bool Redrawn;
    public long RedrawnPixels;
    public override readonly string ToString() => $"canvas draws {Draws}{(Redrawn ? $" (redrawn {RedrawnPixels} px)" : "")}";
}

/// <summary>
/// Draws a canvas over whatever is on the screen: images (tinted, turned, scaled, nine-sliced, filled)
/// and labels (aligned, wrapped, outlined, coloured runs), in the canvas's order. Call inside
/// BeginDrawing/EndDrawing, after the 3D scene. Blends premultiplied; restores the blend mode after.
/// The canvas is kept as a picture: a frame where nothing on it changed only lays the picture down,
/// and a change draws again just the parts of the picture it touches.
/// </summary>
public sealed class CanvasRenderer : IDisposable
{
    private readonly FontProvider fonts;
    private readonly bool ownsSprites;
    private readonly List<CanvasDrawItem> items = new();
    private readonly ConditionalWeakTable<CanvasText, TextLayout> layouts = new();
    private readonly Dictionary<uint, FontMetrics> metrics = new();
    private readonly QuadQueue queue = new();
    private readonly CanvasPicture picture = new();
    private readonly DirtyRegion dirty = new();
    private readonly CoverageGrid coverage = new();
    private readonly List<PixelRect> parts = new();
    // this frame's items, and those the picture shows, with where each landed
    private DrawKey[] keys = new DrawKey[64], drawnKeys = new DrawKey[64];
    private PixelRect[] boxes = new PixelRect[64], drawnBoxes = new PixelRect[64];
    private int drawnCount, keptWidth, keptHeight;
    private DrawListDiff.Changed changed;
    private bool pictureValid;
    private CanvasStats stats;

    public SpriteCache Sprites { get; }

    /// <summary>Before drawing, size the canvas to the window (on by default; a resize re-lays it out).</summary>
    public bool FollowWindowSize { get; set; } = true;

    /// <summary>With the sprites in the given folder (by default "sprites" beside the program).</summary>
    public CanvasRenderer(FontProvider fonts, string? spriteDirectory = null)
        : this(fonts, new SpriteCache(spriteDirectory), ownsSprites: true) { }

    public CanvasRenderer(FontProvider fonts, SpriteCache sprites) : this(fonts, sprites, ownsSprites: false) { }

    private CanvasRenderer(FontProvider fonts, SpriteCache sprites, bool ownsSprites)
    {
        this.fonts = fonts;
        Sprites = sprites;
        this.ownsSprites = ownsSprites;
    }

    /// <summary>
    /// Keep the canvas as a picture and draw again only the parts that change (on by default; off, every
    /// frame draws it all straight to the screen).
    /// </summary>
    public bool KeepPicture { get; set; } = true;

    /// <summary>What the last Draw cost.</summary>
    public CanvasStats Stats => stats;

    public void Draw(CanvasRoot root)
    {
        if (FollowWindowSize) root.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        root.CollectDrawList(items);
        stats = default;
        if (KeepPicture && picture.Ensure(root.ScreenWidth, root.ScreenHeight)) DrawKept();
        else DrawStraight();
        items.Clear();
    }

    private void DrawStraight()
    {
        pictureValid = false;
        if (items.Count == 0) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        QueueAll(null);
        stats.Draws = queue.DrawWithin(new PixelRect(int.MinValue / 2, int.MinValue / 2, int.MaxValue / 2, int.MaxValue / 2));
        stats.Redrawn = true;
        queue.Clear();
        Raylib.EndBlendMode();
    }

    /// <summary>Brings the kept picture up to date where the canvas changed, then lays it down.</summary>
    private void DrawKept()
    {
        int w = picture.Width, h = picture.Height;
        if (!pictureValid || w != keptWidth || h != keptHeight) FindChangesAll(w, h);
        else FindChanges(w, h);
        // items that drew nothing before (just shown, fading in) are dirty only where they now land
        if (!dirty.IsEmpty || changed.To > changed.From) Redraw(w, h);
        if (parts.Count == 0) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        picture.Draw(parts);
        Raylib.EndBlendMode();
        stats.Draws++;
    }

    private void FindChangesAll(int w, int h)
    {
        MakeKeys();
        dirty.Reset(w, h);
        dirty.AddWhole();
    }

    /// <summary>Compares this frame's keys with the drawn ones (see <see cref="DrawListDiff"/>).</summary>
    private void FindChanges(int w, int h)
    {
        MakeKeys();
        dirty.Reset(w, h);
        changed = DrawListDiff.Compare(keys.AsSpan(0, items.Count), drawnKeys.AsSpan(0, drawnCount), drawnBoxes.AsSpan(0, drawnCount), dirty);
    }

    private void MakeKeys()
    {
        int n = items.Count;
        if (keys.Length < n) Array.Resize(ref keys, Math.Max(n, keys.Length * 2));
        for (int i = 0; i < n; i++)
        {
            var item = items[i];
            uint font = item.Graphic is CanvasText t ? fonts.Get(t.Font).Texture.Id : 0;
            keys[i] = DrawKey.Of(item, font);
        }
        changed = new DrawListDiff.Changed(0, n, false);
    }

    private void Redraw(int w, int h)
    {
        int n = items.Count;
        if (boxes.Length < n) Array.Resize(ref boxes, Math.Max(n, keys.Length));
        QueueAll(boxes);
        DrawListDiff.MarkNew(keys.AsSpan(0, n), drawnKeys.AsSpan(0, drawnCount), boxes.AsSpan(0, n), changed, dirty);

        if (!dirty.IsEmpty)
        {
            if (!DrawDirty()) return;
            stats.Redrawn = true;
        }
        queue.Clear(); // with nothing dirty, changed where nothing shows (a fade from clear)

        coverage.Reset(w, h);
        for (int i = 0; i < n; i++) coverage.Mark(boxes[i]);
        coverage.CollectRects(parts);

        (drawnKeys, keys) = (keys, drawnKeys);
        (drawnBoxes, boxes) = (boxes, drawnBoxes);
        drawnCount = n;
        keptWidth = w;
        keptHeight = h;
        pictureValid = true;
    }

    /// <summary>Draws the queued quads again in the dirty parts of the picture; false (and drawn straight) without a picture.</summary>
    private bool DrawDirty()
    {
        if (!picture.Begin())
        {
            // no offscreen picture after all: straight to the screen from now on
            queue.Clear();
            KeepPicture = false;
            pictureValid = false;
            parts.Clear();
            DrawStraight();
            return false;
        }
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        for (int r = 0; r < dirty.Count; r++)
        {
            var rect = dirty[r];
            picture.Clip(rect);
            stats.Draws += queue.DrawWithin(rect);
            picture.Keep(rect);
            stats.RedrawnPixels += rect.Area;
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        picture.End();
        return true;
    }

    /// <summary>Queues every item's quads; with an array, notes where each item lands.</summary>
    private void QueueAll(PixelRect[]? landsAt)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var q = item.Quad;
            int mark = queue.QuadCount;
            BeginLocal(q);
            if (item.Graphic is CanvasImage img) DrawImage(img, q);
            else if (item.Graphic is CanvasText txt) DrawText(txt, q);
            if (landsAt == null) continue;
            var (x0, y0, x1, y1) = queue.BoxSince(mark);
            landsAt[i] = PixelRect.Around(x0, y0, x1, y1, picture.Width, picture.Height);
        }
    }

    /// <summary>From here on, draw in the element's reference pixels: (0, 0) its top-left, y down.</summary>
    private void BeginLocal(in ScreenQuad q)
    {
        float sx = q.ScaleX, sy = q.ScaleY;
        float cross = q.AxisX.X * q.AxisY.Y - q.AxisX.Y * q.AxisY.X;
        queue.Place(q.Origin.X, q.Origin.Y, q.RotationDegrees, sx, cross < 0f ? -sy : sy);
    }

    // ---- images ----

    private void DrawImage(CanvasImage img, in ScreenQuad q)
    {
        var sprite = img.DisplaySprite;
        if (sprite == null || img.FillAmount <= 0f) return;
        var tint = Premultiply(img.DisplayColor);
        if (tint.A == 0) return;
        var asset = Sprites.Asset(sprite.Name);
        if (asset == null) return;

        var need = SpriteNeed.Of(img, sprite.Name, q);
        if (!Sprites.TryGetTexture(asset.Name, need.TexelsPerUnit(asset), out var tex, out float k)) return;
        if (need.IsSliced(asset)) DrawSliced(asset, img, q, tex, k, tint);
        else DrawSimple(asset, img, q, tex, k, tint);
    }

    /// <summary>
    /// The sprites a canvas would draw at a screen size, and how finely, without drawing (no window
    /// needed). The canvas is put back to the size it had.
    /// </summary>
    public static void CollectNeeds(CanvasRoot root, int screenWidth, int screenHeight, List<SpriteNeed> into)
    {
        int w = root.ScreenWidth, h = root.ScreenHeight;
        var items = new List<CanvasDrawItem>();
        root.SetScreenSize(screenWidth, screenHeight);
        root.CollectDrawList(items);
        root.SetScreenSize(w, h);
        foreach (var item in items)
        {
            if (item.Graphic is not CanvasImage img) continue;
            var sprite = img.DisplaySprite;
            if (sprite == null || img.FillAmount <= 0f || Premultiply(img.DisplayColor).A == 0) continue;
            into.Add(SpriteNeed.Of(img, sprite.Name, item.Quad));
        }
    }

    private void DrawSimple(SpriteAsset asset, CanvasImage img, in ScreenQuad q, Texture2D tex, float k, Color tint)
    {
        float w = q.Size.X, h = q.Size.Y, x = 0f, y = 0f;
        if (img.PreserveAspect)
        {
            float fit = MathF.Min(w / asset.Width, h / asset.Height);
            float fw = asset.Width * fit, fh = asset.Height * fit;
            x = (w - fw) * 0.5f; y = (h - fh) * 0.5f; w = fw; h = fh;
        }
        float fill = img.FillAmount;
        var src = new Rectangle(0f, 0f, asset.Width * k * fill, asset.Height * k);
        var dst = new Rectangle(x, y, w * fill, h);
        queue.Add(tex, src, dst, tint);
    }

    private void DrawSliced(SpriteAsset asset, CanvasImage img, in ScreenQuad q, Texture2D tex, float k, Color tint)
    {
        float unit = MathF.Max(img.SliceScale, 0.01f); // reference pixels per SVG unit
        float w = q.Size.X * img.FillAmount, h = q.Size.Y;
        float tw = asset.Width * k, th = asset.Height * k;
        float sb = MathF.Min(asset.Slice, MathF.Min(asset.Width, asset.Height) * 0.5f);
        float bt = sb * k;                       // border in texels
        float bx = sb * unit, by = sb * unit;    // border on the element, in reference pixels
        if (2f * bx > w) bx = w * 0.5f;          // too small for the corners: squeeze them
        if (2f * by > h) by = h * 0.5f;

        Span<float> sxs = stackalloc float[] { 0f, bt, tw - bt, tw };
        Span<float> sys = stackalloc float[] { 0f, bt, th - bt, th };
        Span<float> dxs = stackalloc float[] { 0f, bx, w - bx, w };
        Span<float> dys = stackalloc float[] { 0f, by, h - by, h };
        for (int r = 0; r < 3; r++)
        {
            float dh = dys[r + 1] - dys[r];
            if (dh <= 0f) continue;
            for (int c = 0; c < 3; c++)
            {
                float dw = dxs[c + 1] - dxs[c];
                if (dw <= 0f) continue;
                var src = new Rectangle(sxs[c], sys[r], sxs[c + 1] - sxs[c], sys[r + 1] - sys[r]);
                var dst = new Rectangle(dxs[c], dys[r], dw, dh);
                queue.Add(tex, src, dst, tint);
            }
        }
    }

    // ---- text ----

    private static readonly Vector2[] OutlineDirections = MakeDirections(12);

    private static Vector2[] MakeDirections(int n)
    {
        var d = new Vector2[n];
        for (int i = 0; i < n; i++) d[i] = new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n));
        return d;
    }

    private void DrawText(CanvasText text, in ScreenQuad q)
    {
        if (text.PlainText.Length == 0 || text.Color.W <= 0f) return;
        var font = fonts.Get(text.Font);
        var m = MetricsOf(font);
        var layout = layouts.GetValue(text, static _ => new TextLayout());
        layout.Update(text, m, q.Size.X, q.Size.Y);
        if (layout.Size <= 0f) return;

        var asset = text.Font;
        if (asset.HasOutline)
        {
            var oc = asset.OutlineColor;
            var outline = Premultiply(new Vector4(oc.X, oc.Y, oc.Z, oc.W * text.Color.W));
            float r = asset.OutlineWidth;
            int steps = r * MathF.Max(q.ScaleX, q.ScaleY) > 2.5f ? 12 : 8;
            for (int d = 0; d < steps; d++)
            {
                var dir = steps == 12 ? OutlineDirections[d] : new Vector2(MathF.Cos(d * MathF.Tau / 8), MathF.Sin(d * MathF.Tau / 8));
                DrawGlyphs(text, layout, m, q, dir * r, outline, single: true);
            }
        }
        DrawGlyphs(text, layout, m, q, Vector2.Zero, default, single: false);
    }

    private void DrawGlyphs(CanvasText text, TextLayout layout, FontMetrics m, in ScreenQuad q, Vector2 offset, Color one, bool single)
    {
        string s = text.PlainText;
        var runs = text.Runs;
        var baseColor = text.Color;
        float h = text.Alignment.Horizontal(), v = text.Alignment.Vertical();
        float size = layout.Size;
        float top = (q.Size.Y - layout.BlockHeight) * v + offset.Y;
        int run = 0;
        Color current = default;
        int currentRun = -1;
        for (int li = 0; li < layout.Lines.Count; li++)
        {
            var line = layout.Lines[li];
            float x = (q.Size.X - line.Width) * h + offset.X;
            float y = top + li * layout.LineHeight;
            for (int i = line.Start; i < line.End; i++)
            {
                char c = s[i];
                if (c != ' ')
                {
                    Color tint;
                    if (single) tint = one;
                    else
                    {
                        while (run < runs.Count - 1 && i >= runs[run].End) run++;
                        if (run != currentRun)
                        {
                            currentRun = run;
                            var r = runs.Count > 0 ? runs[run] : default;
                            current = Premultiply(r.HasColor ? new Vector4(r.Color.X, r.Color.Y, r.Color.Z, r.Color.W * baseColor.W) : baseColor);
                        }
                        tint = current;
                    }
                    m.DrawGlyph(queue, c, x, y, size, tint);
                }
                x += m.Advance(c, size);
            }
        }
    }

    private FontMetrics MetricsOf(Font font)
    {
        if (!metrics.TryGetValue(font.Texture.Id, out var m))
        {
            m = new FontMetrics(font);
            metrics[font.Texture.Id] = m;
        }
        return m;
    }

    private static Color Premultiply(Vector4 c)
    {
        float a = Math.Clamp(c.W, 0f, 1f);
        return new Color(
            (byte)(Math.Clamp(c.X, 0f, 1f) * a * 255f + 0.5f),
            (byte)(Math.Clamp(c.Y, 0f, 1f) * a * 255f + 0.5f),
            (byte)(Math.Clamp(c.Z, 0f, 1f) * a * 255f + 0.5f),
            (byte)(a * 255f + 0.5f));
    }

    public void Dispose()
    {
        picture.Dispose();
        pictureValid = false;
        if (ownsSprites) Sprites.Dispose();
        metrics.Clear();
    }
}
