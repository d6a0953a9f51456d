using Raylib_cs;

namespace Islet.App.CanvasDraw;

/// <summary>Glyph lookup and advances of one loaded font, read once (raylib's own lookup is a linear search).</summary>
internal sealed unsafe class FontMetrics
{
    public readonly Font Font;
    private readonly int[] indexOf = new int[256];
    private readonly float[] advance;   // per glyph index, at the base size
    private readonly int fallbackIndex;
    private readonly Dictionary<int, int> beyondLatin = new();

    public FontMetrics(Font font)
    {
        Font = font;
        advance = new float[Math.Max(font.GlyphCount, 1)];
        Array.Fill(indexOf, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            advance[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            if (g.Value >= 0 && g.Value < 256) indexOf[g.Value] = i;
            else beyondLatin.TryAdd(g.Value, i);
        }
        fallbackIndex = indexOf['?'] >= 0 ? indexOf['?'] : 0;
    }

    public float BaseSize => Font.BaseSize > 0 ? Font.BaseSize : 10f;

    public int IndexOf(int codepoint)
    {
        if (codepoint >= 0 && codepoint < 256) { int i = indexOf[codepoint]; return i >= 0 ? i : fallbackIndex; }
        return beyondLatin.TryGetValue(codepoint, out var j) ? j : fallbackIndex;
    }

    /// <summary>Advance of a character at a font size.</summary>
    public float Advance(char c, float size) => advance[IndexOf(c)] * size / BaseSize;

    /// <summary>Draws one glyph with its top-left line corner at (x, y), as raylib places glyphs.</summary>
    public void DrawGlyph(QuadQueue queue, char c, float x, float y, float size, Color tint)
    {
        int i = IndexOf(c);
        float k = size / BaseSize;
        float pad = Font.GlyphPadding;
        var rec = Font.Recs[i];
        var g = Font.Glyphs[i];
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        var dst = new Rectangle(x + (g.OffsetX - pad) * k, y + (g.OffsetY - pad) * k, src.Width * k, src.Height * k);
        queue.Add(Font.Texture, src, dst, tint);
    }
}
