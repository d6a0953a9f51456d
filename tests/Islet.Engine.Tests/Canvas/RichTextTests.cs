/*
 * Checks the colour markup of labels on two levels. RichText.Parse is called directly with markup
 * and must return the plain text and fill a list of runs, which Describe turns into a compact
 * string so that a case fits on one line. The label tests then check that Text parses again only
 * for a changed value, by watching its Version and the identity of its cached text and run list.
 */
using System.Numerics;
using Islet.Engine.Canvas;

namespace Islet.Engine.Tests.Canvas;

public class RichTextTests
{
    // markup → shown text, and its runs written as "text:colour" with "-" for the label's own colour
    [Theory]
    [InlineData("", "", "")]
    [InlineData("x40", "x40", "x40:-")]
    [InlineData("<color=#05AF00>40</color>/28", "40/28", "40:05AF00FF|/28:-")]
    [InlineData("<color=#EE5A24>3</color>/44", "3/44", "3:EE5A24FF|/44:-")]
    [InlineData("a<COLOR=#ff0000>b</COLOR>c", "abc", "a:-|b:FF0000FF|c:-")]
    [InlineData("<color=#FF000080>half</color>", "half", "half:FF000080")]
    [InlineData("<color=#0F0>short</color>", "short", "short:00FF00FF")]
    [InlineData("<color=\"#0000FF\">quoted</color>", "quoted", "quoted:0000FFFF")]
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>c</color>d", "abcd", "a:FF0000FF|b:00FF00FF|c:FF0000FF|d:-")]
    [InlineData("<color=#FF0000>open to the end", "open to the end", "open to the end:FF0000FF")]
    [InlineData("<color=#FF0000></color>x", "x", "x:-")]
    // not tags: shown as they stand
    [InlineData("a < b", "a < b", "a < b:-")]
    [InlineData("stray</color>", "stray</color>", "stray</color>:-")]
    [InlineData("<color=#GG0000>x", "<color=#GG0000>x", "<color=#GG0000>x:-")]
    [InlineData("<color=#12345>x", "<color=#12345>x", "<color=#12345>x:-")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>", "<color=red>x</color>:-")]
    [InlineData("<color=#FF0000", "<color=#FF0000", "<color=#FF0000:-")]
    [InlineData("<color=\"#FF0000>x", "<color=\"#FF0000>x", "<color=\"#FF0000>x:-")]
    [InlineData("<b>bold</b>", "<b>bold</b>", "<b>bold</b>:-")]
    [InlineData("<color=#FF0000>a</color></color>", "a</color>", "a:FF0000FF|</color>:-")]
    public void Parses_colour_tags(string markup, string shown, string runs)
    {
        var list = new List<TextRun>();
        // Start and Length of a run count in the returned text, not in the markup.
        var plain = RichText.Parse(markup, list);
        Assert.Equal(shown, plain);
        Assert.Equal(runs, Describe(plain, list));
    }

    /// <summary>
    /// For "&lt;color=#EE5A24&gt;3&lt;/color&gt;/44" the second run starts at 1 with length 3,
    /// giving "/44:-". An empty list gives an empty string.
    /// </summary>
    private static string Describe(string plain, List<TextRun> runs)
    {
        var parts = runs.Select(r => plain.Substring(r.Start, r.Length) + ":" + (r.HasColor ? Hex(r.Color) : "-"));
        return string.Join("|", parts);
    }

    /// <summary>
    /// Rounds before the cast, since a channel stored as a fraction, such as 128 / 255, may come
    /// back just below 128 and would be cut to 127.
    /// </summary>
    private static string Hex(Vector4 c) =>
        $"{(int)MathF.Round(c.X * 255):X2}{(int)MathF.Round(c.Y * 255):X2}{(int)MathF.Round(c.Z * 255):X2}{(int)MathF.Round(c.W * 255):X2}";

    [Fact]
    public void A_label_parses_only_when_its_text_changes()
    {
        var f = new CanvasFixture();
        var text = CanvasRoot.CreateElement(f.Root, "cost").Object.AddComponent<Text>();
        text.Value = "<color=#05AF00>40</color>/28";
        int version = text.Version;
        var runs = text.Runs;
        var plain = text.PlainText;

        // Equal in content but another object, so a comparison by reference would parse again and
        // raise the version.
        text.Value = string.Concat("<color=#05AF00>", "40", "</color>/28"); // an equal, freshly built string
        Assert.Equal(version, text.Version);
        Assert.Same(plain, text.PlainText);

        text.Value = "<color=#EE5A24>40</color>/28";
        Assert.Equal(version + 1, text.Version);
        Assert.Equal("40/28", text.PlainText);
        // The same list object is refilled in place, so code that holds on to Runs sees the new
        // contents after a change.
        Assert.Same(runs, text.Runs);
        Assert.Equal(new Vector4(0xEE, 0x5A, 0x24, 255) / 255f, text.Runs[0].Color);
    }

    [Fact]
    public void A_null_text_reads_as_empty()
    {
        var f = new CanvasFixture();
        var text = CanvasRoot.CreateElement(f.Root, "t").Object.AddComponent<Text>();
        // Given a value first, so that null has something to clear and the empty result is not
        // just the label's starting state.
        text.Value = "x";
        text.Value = null!;
        Assert.Equal("", text.Value);
        Assert.Equal("", text.PlainText);
        Assert.Empty(text.Runs);
    }
}
