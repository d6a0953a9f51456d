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
        get => source;
        set
        {
            value ??= string.Empty;
            if (string.Equals(source, value, StringComparison.Ordinal)) return;
            source = value;
            plain = RichText.Parse(value, runs);
            Version++;
        }
    }

    /// <summary>The characters shown, without tags.</summary>
    public string PlainText => plain;

    /// <summary>Colour runs over PlainText, in order, covering it end to end.</summary>
    public IReadOnlyList<TextRun> Runs => runs;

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
