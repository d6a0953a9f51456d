/*
 * Draws the scene's billboards and world texts as camera-facing shapes in raylib's immediate-mode
 * batch. Draw walks the registry twice, first for depth-tested items and then for those on top,
 * handing each to DrawBillboard or DrawText. These build their quads through ImmediateMode.Quad,
 * or discs when no sprite is found. It must run between ImmediateMode.Begin and End, since it
 * relies on the camera matrices and on culling being off. Depth writes stay off throughout, so
 * submission order decides what covers what.
 */
using System.Numerics;
using Islet.App.CanvasDraw;
using Islet.Engine.Media;
using Raylib_cs;

namespace Islet.App.Render;

/// <summary>
/// World texts and billboards, turned to face the camera, drawn as textured quads. Glyphs and
/// sprites come premultiplied (as the canvas makes them), so they blend premultiplied here too.
/// </summary>
internal sealed unsafe class LabelDrawer
{
    private readonly FontProvider fonts;
    /// <summary>
    /// Directions in which the outline copies are shifted; 0.7 on both axes gives a length of about
    /// 0.99, so the diagonals reach as far as the straight ones.
    /// </summary>
    private static readonly Vector2[] OutlineOffsets =
    [
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f),
    ];

    /// <summary>
    /// Looks up a sprite's texture by name; with no delegate, a null result or a texture id of 0,
    /// the billboard becomes a disc.
    /// </summary>
    public Func<string, Texture2D?>? Sprites { get; set; }

    public LabelDrawer(FontProvider fonts) { this.fonts = fonts; }

    /// <summary>Billboards then texts, inside an ImmediateMode block, blending through the veil's choice; on-top ones after the rest.</summary>
    public void Draw(MediaRegistry reg, Vector3 camRight, Vector3 camUp, ImmediateVeil veil)
    {
        Rlgl.DrawRenderBatchActive();
        veil.Blend(BlendMode.AlphaPremultiply);
        for (int pass = 0; pass < 2; pass++)
        {
            bool onTop = pass == 1;
            // Depth state applies when the batch is flushed, not when a quad is queued, so pending
            // quads must go out before it changes.
            Rlgl.DrawRenderBatchActive();
            if (onTop) Rlgl.DisableDepthTest(); else Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < reg.Billboards.Count; i++)
            {
                var b = reg.Billboards[i];
                if (b.AlwaysOnTop == onTop && b.IsVisible) DrawBillboard(b, camRight, camUp);
            }
            for (int i = 0; i < reg.Texts.Count; i++)
            {
                var t = reg.Texts[i];
                if (t.AlwaysOnTop == onTop && t.IsVisible) DrawText(t, camRight, camUp);
            }
            Rlgl.DrawRenderBatchActive();
        }
        veil.Blend(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Scales colour by alpha before the rounding to bytes: (1, 0.5, 0, 0.5) becomes 128, 64, 0,
    /// 128.
    /// </summary>
    private static Color Premultiplied(Vector4 c) => ImmediateMode.ToColor(new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W));

    private void DrawBillboard(Billboard b, Vector3 right, Vector3 up)
    {
        var o = b.Object;
        float h = b.Size * o.LossyScale.Y * 0.5f;
        if (h <= 0f || b.Color.W <= 0f) return;
        var p = o.Position;
        var color = Premultiplied(b.Color);
        var tex = b.Sprite.Length > 0 ? Sprites?.Invoke(b.Sprite) : null;
        if (tex is { } t && t.Id != 0)
        {
            // Both are half extents: a 128 by 64 texture gives w = 2h.
            float w = h * t.Width / MathF.Max(1, t.Height);
            Rlgl.SetTexture(t.Id);
            Rlgl.Begin(DrawMode.Quads);
            ImmediateMode.Quad(p, right * w, up * h, color);
            Rlgl.End();
            Rlgl.SetTexture(0);
            return;
        }
        // no picture: a plain round bubble of the colour with a white rim
        Disc(p, right, up, h, Premultiplied(new Vector4(1f, 1f, 1f, b.Color.W)));
        // Drawn second to cover all but the outer 18% of the white disc's radius, which is left as
        // the rim.
        Disc(p, right, up, h * 0.82f, color);
    }

    private static void Disc(Vector3 p, Vector3 right, Vector3 up, float r, Color c)
    {
        const int n = 20;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            var q0 = p + (right * MathF.Cos(a0) + up * MathF.Sin(a0)) * r;
            var q1 = p + (right * MathF.Cos(a1) + up * MathF.Sin(a1)) * r;
            // Checked between triangles, so a full batch is never flushed in the middle of one.
            Rlgl.CheckRenderBatchLimit(3);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
            Rlgl.Vertex3f(q1.X, q1.Y, q1.Z);
            Rlgl.Vertex3f(q0.X, q0.Y, q0.Z);
        }
        Rlgl.End();
    }

    private void DrawText(WorldText t, Vector3 right, Vector3 up)
    {
        var f = fonts.Bold;
        var o = t.Object;
        float lineHeight = t.Size * o.LossyScale.Y;
        if (lineHeight <= 0f || t.Color.W <= 0f) return;
        float px = lineHeight / f.BaseSize; // world units per font pixel

        // measure the first line's width to centre it (labels are one line)
        float width = 0f;
        string s = t.Value;
        for (int i = 0; i < s.Length; i++) width += Advance(f, s[i]);
        // Top-left corner of the line, as Glyphs lays out rightwards and downwards: 200 font
        // pixels at px 0.01 start 1 unit left of the object.
        var origin = o.Position - right * (width * px * 0.5f) + up * (lineHeight * 0.5f);

        var main = Premultiplied(t.Color);
        var edge = t.OutlineColor;
        // The outline fades with its text: 0.8 under a text alpha of 0.5 gives 0.4.
        edge.W *= t.Color.W;
        Rlgl.SetTexture(f.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        if (edge.W > 0f)
        {
            var ec = Premultiplied(edge);
            // Outline reach in font pixels, 2 for a base size of 40; the copies go first so that
            // the main glyphs land over them.
            float d = f.BaseSize * 0.05f;
            foreach (var off in OutlineOffsets)
                Glyphs(f, s, origin + (right * off.X - up * off.Y) * (d * px), right, up, px, ec);
        }
        Glyphs(f, s, origin, right, up, px, main);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Falls back to the glyph's width when the font gives no advance. Glyphs must step by the same
    /// rule, or the text drifts off centre.
    /// </summary>
    private static float Advance(Font f, char ch)
    {
        int gi = Raylib.GetGlyphIndex(f, ch);
        var g = f.Glyphs[gi];
        return g.AdvanceX != 0 ? g.AdvanceX : f.Recs[gi].Width;
    }

    private static void Glyphs(Font f, string s, Vector3 origin, Vector3 right, Vector3 up, float px, Color c)
    {
        float x = 0f;
        float tw = f.Texture.Width, th = f.Texture.Height;
        int pad = f.GlyphPadding;
        for (int i = 0; i < s.Length; i++)
        {
            int gi = Raylib.GetGlyphIndex(f, s[i]);
            var g = f.Glyphs[gi];
            var rec = f.Recs[gi];
            if (s[i] != ' ')
            {
                // The quad and its texture coordinates grow by the same padding, so the glyph
                // keeps its place and size: a 10-pixel glyph with padding 4 gets an 18-pixel quad
                // starting 4 pixels further left.
                float gx = x + g.OffsetX - pad, gy = g.OffsetY - pad;
                float w = rec.Width + 2 * pad, h = rec.Height + 2 * pad;
                var centre = origin + right * ((gx + w * 0.5f) * px) - up * ((gy + h * 0.5f) * px);
                ImmediateMode.Quad(centre, right * (w * 0.5f * px), up * (h * 0.5f * px), c,
                    (rec.X - pad) / tw, (rec.Y - pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th);
            }
            x += g.AdvanceX != 0 ? g.AdvanceX : rec.Width;
        }
    }
}
