/*
 * Breaks a label's text into lines and, when shrinking is on, lowers the font size until the block
 * fits its rectangle. Update compares its inputs with those kept from the last call and returns
 * early if they match. Otherwise it runs Build, which walks the characters and passes each
 * finished line to Emit. Lines, Size, LineHeight and BlockHeight hold the result of the latest
 * Build.
 */
using Islet.Engine.Canvas;

namespace Islet.App.CanvasDraw;

/// <summary>
/// A label's lines, worked out in reference pixels (so independent of the window's scale) and kept
/// until the text, its font or its rectangle changes.
/// </summary>
internal sealed class TextLayout
{
    public readonly struct Line
    {
        /// <summary>
        /// Indices into the plain text, End exclusive.
        /// </summary>
        public readonly int Start, End;
        public readonly float Width;
        public Line(int start, int end, float width) { Start = start; End = end; Width = width; }
    }

    public readonly List<Line> Lines = new();
    /// <summary>The font size used, after any shrinking to fit.</summary>
    public float Size;
    public float LineHeight;
    public float BlockHeight;

    // what the layout was made from
    private int version = -1;
    private FontMetrics? metrics;
    private float fontSize, width, height, lineSpacing, minSize;
    private bool wrap, shrink;

    public void Update(Text text, FontMetrics m, float rectWidth, float rectHeight)
    {
        if (version == text.Version && metrics == m && fontSize == text.FontSize && width == rectWidth
            && height == rectHeight && lineSpacing == text.LineSpacing && wrap == text.WordWrap
            && shrink == text.AutoShrink && minSize == text.MinFontSize)
            return;
        version = text.Version; metrics = m; fontSize = text.FontSize; width = rectWidth; height = rectHeight;
        lineSpacing = text.LineSpacing; wrap = text.WordWrap; shrink = text.AutoShrink; minSize = text.MinFontSize;

        string s = text.PlainText;
        float size = MathF.Max(fontSize, 0f);
        Build(s, m, size);
        if (!shrink) return;
        // Never above the starting size, so a label already smaller than its minimum is not
        // enlarged.
        float floor = MathF.Min(MathF.Max(minSize, 1f), size);
        while (size > floor && !Fits())
        {
            // Drops by 5% or by 1, whichever is more: 40 goes to 38, 10 to 9. Clamping to the
            // floor ends the loop even if the text still does not fit there.
            size = MathF.Max(floor, size - MathF.Max(1f, size * 0.05f));
            Build(s, m, size);
        }
    }

    private bool Fits()
    {
        if (BlockHeight > height + 0.5f) return false;
        foreach (var l in Lines) if (l.Width > width + 0.5f) return false;
        return true;
    }

    private void Build(string s, FontMetrics m, float size)
    {
        Size = size;
        LineHeight = size * lineSpacing;
        Lines.Clear();
        int lineStart = 0, lastSpace = -1;
        float lineWidth = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\n')
            {
                Emit(s, m, lineStart, i);
                lineStart = i + 1; lineWidth = 0f; lastSpace = -1;
                continue;
            }
            float w = m.Advance(c, size);
            // A space never starts a new line, so it may hang past the edge. Requiring i >
            // lineStart leaves at least one character on each wrapped line, however narrow the
            // rectangle.
            if (wrap && c != ' ' && i > lineStart && lineWidth + w > width)
            {
                if (lastSpace >= lineStart)
                {
                    Emit(s, m, lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                    // The word moved down is measured again up to i; c itself is added below. With
                    // width 5 and advances of 1, "ab cdef" breaks at 'e': "ab" is emitted and "cd"
                    // gives 2.
                    lineWidth = Measure(s, m, lineStart, i, size);
                }
                else
                {
                    Emit(s, m, lineStart, i);  // one word longer than the line: cut it
                    lineStart = i;
                    lineWidth = 0f;
                }
                lastSpace = -1;
            }
            if (c == ' ') lastSpace = i;
            lineWidth += w;
        }
        // Runs for empty text too, giving one line of width 0.
        Emit(s, m, lineStart, s.Length);
        // The last line adds its size without spacing: three lines at size 20 and spacing 1.5 make
        // 2 * 30 + 20 = 80.
        BlockHeight = Lines.Count == 0 ? 0f : (Lines.Count - 1) * LineHeight + size;
    }

    private void Emit(string s, FontMetrics m, int start, int end)
    {
        int e = end;
        while (e > start && s[e - 1] == ' ') e--;   // trailing spaces do not count for alignment
        Lines.Add(new Line(start, e, Measure(s, m, start, e, Size)));
    }

    private static float Measure(string s, FontMetrics m, int start, int end, float size)
    {
        float w = 0f;
        for (int i = start; i < end; i++) w += m.Advance(s[i], size);
        return w;
    }
}
