namespace Islet.Engine.Canvas;

/// <summary>
/// A text label. Value may hold colour tags; the shown characters and their colour runs are worked out
/// once per change of Value, so setting the same text every frame costs nothing.
/// </summary>
public sealed class Text : Graphic
{
    private string source = string.Empty;
    private string plain = string.Empty;
    private readonly List<TextRun> runs = new();

    public string Value
    {
        get { Join(); return source; }
        set
        {
            value ??= string.Empty;
            Join();
            if (string.Equals(source, value, StringComparison.Ordinal)) return;
            source = value;
            plain = RichText.Parse(value, runs);
            Version++;
        }
    }

    /// <summary>The characters shown, without tags.</summary>
    public string PlainText { get { Join(); return plain; } }

    /// <summary>Colour runs over PlainText, in order, covering it end to end.</summary>
    public IReadOnlyList<TextRun> Runs { get { Join(); return runs; } }

    // a value set as a number between two texts, joined into one string only when it is read:
    // a counter changes many times a second, and nothing may read most of its values
    private string prefix = "", suffix = "";
    private int number;
    private bool joinPending;

    /// <summary>
    /// Sets the value to prefix, the number in decimal, then suffix (either may hold colour tags),
    /// as Value would, without making a string until the value is read.
    /// </summary>
    public void SetNumber(string prefix, int number, string suffix = "")
    {
        if (joinPending)
        {
            if (number == this.number && string.Equals(prefix, this.prefix, StringComparison.Ordinal)
                && string.Equals(suffix, this.suffix, StringComparison.Ordinal)) return;
        }
        else if (Says(source, prefix, number, suffix)) return;
        (this.prefix, this.number, this.suffix) = (prefix, number, suffix);
        joinPending = true;
        Version++;
    }

    private void Join()
    {
        if (!joinPending) return;
        joinPending = false;
        Span<char> digits = stackalloc char[11];
        number.TryFormat(digits, out int n, provider: System.Globalization.CultureInfo.InvariantCulture);
        source = string.Concat(prefix, digits[..n], suffix);
        plain = RichText.Parse(source, runs);
    }

    private static bool Says(string text, string prefix, int number, string suffix)
    {
        Span<char> digits = stackalloc char[11];
        number.TryFormat(digits, out int n, provider: System.Globalization.CultureInfo.InvariantCulture);
        var t = text.AsSpan();
        return t.Length == prefix.Length + n + suffix.Length && t.StartsWith(prefix) && t.EndsWith(suffix)
            && t.Slice(prefix.Length, n).SequenceEqual(digits[..n]);
    }

    /// <summary>Grows by one with every change of Value (renderers re-measure on it).</summary>
    public int Version { get; private set; }

    /// <summary>Glyph height in reference pixels.</summary>
    public float FontSize { get; set; } = 32f;
    public FontAsset Font { get => font; set => font = value ?? FontAsset.Bold; }
    private FontAsset font = FontAsset.Bold;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;
    /// <summary>Shrinks the font (down to MinFontSize) until the text fits the rectangle.</summary>
    public bool AutoShrink { get; set; }
    public float MinFontSize { get; set; } = 10f;
    /// <summary>Distance between baselines, in font heights.</summary>
    public float LineSpacing { get; set; } = 1.15f;
}
