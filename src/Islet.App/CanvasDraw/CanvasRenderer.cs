using System.Numerics;
using System.Runtime.CompilerServices;
using Islet.App.Render;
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
    private readonly List<PixelRect> parts = new(), flatParts = new();
    private Color flatColor;
    // this frame's items, and those the picture shows, with where each landed
    private DrawKey[] keys = new DrawKey[64], lastKeys = new DrawKey[64], memberKeys = new DrawKey[64], drawnKeys = new DrawKey[64];
    private PixelRect[] boxes = new PixelRect[64], lastBoxes = new PixelRect[64], memberBoxes = new PixelRect[64], drawnBoxes = new PixelRect[64];
    private long[] changedAt = new long[64], lastChangedAt = new long[64];
    private bool[] live = new bool[64];
    private int[] members = new int[64];
    private int drawnCount, keptWidth, keptHeight, lastCount = -1;
    private long frame;
    private bool pictureValid;
    private CanvasStats stats;
    // this frame, between Plan and Draw: kept or straight, the picture's members, the backdrop among
    // them (-1 for none), and whether the scene carries it
    private bool planned, keptFrame, membersChanged, veiled;
    private int memberCount, liveCount, backdrop = -1, veilItem = -1;
    // draws items below a backdrop the scene carries, when they are drawn straight, as if under it
    private ImmediateVeil? belowVeil;
    private bool noBelowVeil;
    // the backdrop in the picture was drawn over only what lies below it (the scene under it veiled);
    // a picture has been drawn at all
    private bool pictureAtop, pictureProven;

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

    /// <summary>
    /// Before the 3D scene is drawn: gathers this frame's canvas and returns the dimmer the scene
    /// should carry, folded into its colours (see <see cref="Veil"/>), or none. A one-colour backdrop
    /// over the whole screen that the picture holds is then not laid over the scene again: the
    /// picture lays it only over what lies below it. The next <see cref="Draw"/> draws this frame.
    /// </summary>
    public Veil Plan(CanvasRoot root) => Gather(root, mayVeil: true);

    public void Draw(CanvasRoot root)
    {
        if (!planned) Gather(root, mayVeil: false);
        planned = false;
        if (keptFrame) DrawKept();
        else DrawStraight();
        items.Clear();
    }

    private Veil Gather(CanvasRoot root, bool mayVeil)
    {
        if (FollowWindowSize) root.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        root.CollectDrawList(items);
        stats = default;
        planned = true;
        veiled = false;
        keptFrame = KeepPicture && picture.Ensure(root.ScreenWidth, root.ScreenHeight);
        if (!keptFrame) return Veil.None;
        // only once a picture has been had: the frame must not find out too late that it has none
        PlanKept(mayVeil && pictureProven && EnsureBelowVeil());
        veiled = veilItem >= 0;
        if (backdrop >= 0 && veiled != pictureAtop) dirty.AddWhole();
        return veiled ? Veil.Of(flatColor) : Veil.None;
    }

    private void DrawStraight()
    {
        pictureValid = false;
        if (items.Count == 0) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // the scene already carries a planned backdrop (the picture failed this very frame)
        int skip = veiled ? members[backdrop] : -1;
        for (int i = 0; i < items.Count; i++) if (i != skip) QueueItem(i);
        stats.Draws = queue.DrawWithin(Everywhere);
        stats.Redrawn = true;
        queue.Clear();
        Raylib.EndBlendMode();
    }

    /// <summary>Frames an item stays out of the picture after it last changed (an animation goes on changing).</summary>
    public const int SettleFrames = 30;

    /// <summary>
    /// The picture holds every item that has stayed the same for a while; those that changed lately
    /// (a bobbing marker, a fading pop-up), and those after them that they overlap, are drawn straight
    /// over it, in order, so that nothing is drawn into the picture every frame (software GL makes
    /// the frame wait for each picture it draws). The picture is drawn again only where items join or
    /// leave it. Worked out before the scene is drawn (see <see cref="Plan"/>), drawn after.
    /// </summary>
    private void PlanKept(bool mayVeil)
    {
        int w = picture.Width, h = picture.Height, n = items.Count;
        MakeKeys();
        Grow(n);
        // each item as it was last frame, if it was there unchanged: the same start and end of the
        // list, and with as many items between, the same place
        int head = 0, tail = 0;
        while (head < n && head < lastCount && keys[head].Equals(lastKeys[head])) head++;
        while (tail < n - head && tail < lastCount - head && keys[n - 1 - tail].Equals(lastKeys[lastCount - 1 - tail])) tail++;
        bool pairwise = n == lastCount;
        for (int i = 0; i < n; i++)
        {
            int was = i < head ? i : i >= n - tail ? i - n + lastCount : pairwise && keys[i].Equals(lastKeys[i]) ? i : -1;
            if (was >= 0)
            {
                boxes[i] = lastBoxes[was];
                changedAt[i] = lastChangedAt[was];
                continue;
            }
            changedAt[i] = frame;
            int mark = queue.QuadCount;
            QueueItem(i);
            var (x0, y0, x1, y1) = queue.BoxSince(mark);
            boxes[i] = PixelRect.Around(x0, y0, x1, y1, w, h);
        }
        queue.Clear();

        // a settled backdrop the scene carries is drawn nowhere over it: it leaves out of the
        // picture nothing drawn over it, and nothing lately changed below it makes it change
        veilItem = mayVeil ? SettledBackdrop(n, w, h) : -1;

        // lately changed, and whatever after them lies on them: drawn straight, over the picture
        liveCount = 0;
        for (int i = 0; i < n; i++) live[i] = i != veilItem && frame - changedAt[i] < SettleFrames;
        for (int i = 0; i < n; i++)
        {
            if (!live[i]) continue;
            liveCount++;
            for (int k = i + 1; k < n; k++)
                if (k != veilItem && !live[k] && boxes[k].Intersects(boxes[i])) live[k] = true;
        }
        int m = 0;
        backdrop = -1;
        for (int i = 0; i < n; i++)
        {
            if (live[i]) continue;
            if (i == veilItem) backdrop = m;
            memberKeys[m] = keys[i];
            memberBoxes[m] = boxes[i];
            members[m++] = i;
        }

        dirty.Reset(w, h);
        if (!pictureValid || w != keptWidth || h != keptHeight)
        {
            dirty.AddWhole();
            membersChanged = true;
        }
        else
        {
            var ch = DrawListDiff.Compare(memberKeys.AsSpan(0, m), drawnKeys.AsSpan(0, drawnCount), drawnBoxes.AsSpan(0, drawnCount), dirty);
            DrawListDiff.MarkNew(memberKeys.AsSpan(0, m), drawnKeys.AsSpan(0, drawnCount), memberBoxes.AsSpan(0, m), ch, dirty);
            membersChanged = ch.To > ch.From || m != drawnCount;
        }
        memberCount = m;
        if (veilItem < 0) backdrop = Backdrop(m, w, h, out flatColor);
    }

    /// <summary>
    /// The first backdrop among this frame's items (see <see cref="Backdrop"/>) if it has stayed the
    /// same for <see cref="SettleFrames"/> (while it fades in or out, its colour changes each frame);
    /// -1 if none.
    /// </summary>
    private int SettledBackdrop(int n, int w, int h)
    {
        for (int i = 0; i < n; i++)
            if (IsBackdrop(i, boxes[i], w, h, out flatColor)) return frame - changedAt[i] >= SettleFrames ? i : -1;
        return -1;
    }

    /// <summary>The program for items below a carried backdrop drawn straight; false if it cannot be had.</summary>
    private bool EnsureBelowVeil()
    {
        if (belowVeil != null) return true;
        if (noBelowVeil) return false;
        try
        {
            belowVeil = new ImmediateVeil();
            return true;
        }
        catch (InvalidOperationException)
        {
            noBelowVeil = true;
            return false;
        }
    }

    private void DrawKept()
    {
        int w = picture.Width, h = picture.Height, n = items.Count, m = memberCount;
        if (!dirty.IsEmpty)
        {
            // a backdrop the scene carries is drawn, between the rest, over only what lies below it
            int below = -1, above = -1;
            for (int j = 0; j < m; j++)
            {
                if (veiled && j == backdrop) below = queue.Seal();
                QueueItem(members[j]);
                if (veiled && j == backdrop) above = queue.Seal();
            }
            bool drawn = DrawDirty(below, above);
            queue.Clear();
            if (!drawn) { Remember(n); return; }
            pictureAtop = veiled;
            stats.Redrawn = true;
        }
        if (membersChanged)
        {
            // the picture is laid from itself only where anything but a backdrop lies; where the
            // backdrop alone does, it is its one colour, laid without reading the picture (or
            // carried by the scene)
            coverage.Reset(w, h);
            for (int j = 0; j < m; j++) if (j != backdrop) coverage.Mark(memberBoxes[j]);
            coverage.CollectRects(parts);
            if (backdrop >= 0) coverage.CollectRects(flatParts, covered: false);
            else flatParts.Clear();
            (drawnKeys, memberKeys) = (memberKeys, drawnKeys);
            (drawnBoxes, memberBoxes) = (memberBoxes, drawnBoxes);
            drawnCount = m;
            keptWidth = w;
            keptHeight = h;
            pictureValid = true;
        }

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (flatParts.Count > 0 && !veiled)
        {
            picture.DrawFlat(flatParts, flatColor);
            stats.Draws++;
        }
        if (parts.Count > 0)
        {
            picture.Draw(parts);
            stats.Draws++;
        }
        if (liveCount > 0)
        {
            // those below a carried backdrop as they show under it, the rest as they are
            int split = 0;
            for (int i = 0; i < n; i++)
            {
                if (i == veilItem) split = queue.Seal();
                if (live[i]) QueueItem(i);
            }
            if (split > 0)
            {
                belowVeil!.Begin(Veil.Of(flatColor));
                belowVeil.Blend(BlendMode.AlphaPremultiply);
                stats.Draws += queue.DrawWithin(Everywhere, 0, split);
                belowVeil.End();
                Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
            }
            stats.Draws += queue.DrawWithin(Everywhere, split, int.MaxValue);
            queue.Clear();
        }
        Raylib.EndBlendMode();
        Remember(n);
    }

    /// <summary>
    /// Which of the picture's members is a backdrop (a one-colour sprite, square to the screen, over
    /// all of it, such as a dimmer), and the colour it leaves in the picture; -1 if none.
    /// </summary>
    private int Backdrop(int m, int w, int h, out Color color)
    {
        color = default;
        for (int j = 0; j < m; j++) if (IsBackdrop(members[j], memberBoxes[j], w, h, out color)) return j;
        return -1;
    }

    /// <summary>Whether an item, landed in this box, is a backdrop; and if so the colour it leaves.</summary>
    private bool IsBackdrop(int i, in PixelRect b, int w, int h, out Color color)
    {
        color = default;
        if (b.X0 > 0 || b.Y0 > 0 || b.X1 < w || b.Y1 < h) return false;
        var item = items[i];
        if (item.Graphic is not CanvasImage img || img.DisplaySprite is not { } sprite) return false;
        if (item.Quad.AxisX.Y != 0f || item.Quad.AxisY.X != 0f || item.Quad.AxisX.X <= 0f || item.Quad.AxisY.Y <= 0f) return false;
        if (Sprites.Asset(sprite.Name)?.Flat is not { } texel) return false;
        // what the sprite program leaves on transparent black: texel times tint
        var tint = Premultiply(img.DisplayColor);
        color = new Color(Times(texel.R, tint.R), Times(texel.G, tint.G), Times(texel.B, tint.B), Times(texel.A, tint.A));
        return true;
    }

    private static byte Times(byte a, byte b) => (byte)((a * b + 127) / 255);

    private static readonly PixelRect Everywhere = new(int.MinValue / 2, int.MinValue / 2, int.MaxValue / 2, int.MaxValue / 2);

    /// <summary>This frame's items are the next frame's last ones.</summary>
    private void Remember(int n)
    {
        (lastKeys, keys) = (keys, lastKeys);
        (lastBoxes, boxes) = (boxes, lastBoxes);
        (lastChangedAt, changedAt) = (changedAt, lastChangedAt);
        lastCount = n;
        frame++;
    }

    private void Grow(int n)
    {
        if (boxes.Length >= n) return;
        int size = Math.Max(n, boxes.Length * 2);
        Array.Resize(ref boxes, size);
        Array.Resize(ref lastBoxes, size);
        Array.Resize(ref lastKeys, size);
        Array.Resize(ref changedAt, size);
        Array.Resize(ref lastChangedAt, size);
        Array.Resize(ref live, size);
        Array.Resize(ref members, size);
        Array.Resize(ref memberKeys, size);
        Array.Resize(ref memberBoxes, size);
        Array.Resize(ref drawnKeys, Math.Max(size, drawnKeys.Length));
        Array.Resize(ref drawnBoxes, Math.Max(size, drawnBoxes.Length));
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
    }

    /// <summary>
    /// Draws the queued quads again in the dirty parts of the picture; false (and drawn straight)
    /// without a picture. The groups from <paramref name="below"/> to <paramref name="above"/> (when
    /// given) are laid only over what the picture holds there already (source-atop), its alpha kept.
    /// </summary>
    private bool DrawDirty(int below, int above)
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
        pictureProven = true;
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        for (int r = 0; r < dirty.Count; r++)
        {
            var rect = dirty[r];
            picture.Clip(rect);
            if (below < 0) stats.Draws += queue.DrawWithin(rect);
            else
            {
                stats.Draws += queue.DrawWithin(rect, 0, below);
                Rlgl.DrawRenderBatchActive();
                Atop.Use();
                stats.Draws += queue.DrawWithin(rect, below, above);
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
                stats.Draws += queue.DrawWithin(rect, above, int.MaxValue);
            }
            picture.Keep(rect);
            stats.RedrawnPixels += rect.Area;
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        picture.End();
        return true;
    }

    private void QueueItem(int i)
    {
        var item = items[i];
        var q = item.Quad;
        BeginLocal(q);
        if (item.Graphic is CanvasImage img) DrawImage(img, q);
        else if (item.Graphic is CanvasText txt) DrawText(txt, q);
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
        belowVeil?.Dispose();
        belowVeil = null;
        picture.Dispose();
        pictureValid = false;
        if (ownsSprites) Sprites.Dispose();
        metrics.Clear();
    }
}
