/*
 * Checks that setting a number between a prefix and a suffix leaves a Text in the same state as
 * assigning the joined string to Value: same Value, same PlainText without the tags, same Runs.
 * The second test takes one Text through a chain of edits and reads Version along the way, so its
 * steps depend on the ones before them.
 */
using Islet.Engine.Canvas;

namespace Islet.Engine.Tests.Canvas;

/// <summary>A number set between two texts reads as the joined text, and changes the text only when what it says changes.</summary>
public class TextNumberTests
{
    [Theory]
    [InlineData("x", 40, "", "x40", "x40")]
    [InlineData("", -7, "", "-7", "-7")]
    [InlineData("", 80, "<color=#808080>/100</color>", "80<color=#808080>/100</color>", "80/100")]
    [InlineData("<color=#FF0000>", 100, "/100</color>", "<color=#FF0000>100/100</color>", "100/100")]
    [InlineData("x", int.MinValue, "", "x-2147483648", "x-2147483648")]
    public void ReadsAsTheJoinedTextWithItsTagsWorkedOut(string prefix, int number, string suffix, string value, string plain)
    {
        var text = new Text();
        text.SetNumber(prefix, number, suffix);
        Assert.Equal(value, text.Value);
        Assert.Equal(plain, text.PlainText);
        // A second Text, given the joined string outright, is the reference, so the runs need no
        // hand-written expectation.
        var viaValue = new Text { Value = value };
        Assert.Equal(viaValue.Runs, text.Runs);
    }

    [Fact]
    public void TheVersionMovesOnlyWhenWhatItSaysChanges()
    {
        var text = new Text { Value = "x5" };
        int v = text.Version;
        text.SetNumber("x", 5);
        Assert.Equal(v, text.Version);
        text.SetNumber("x", 6);
        // Repeating 6 must not count: x5 to x6 is one step, x6 to x6 none.
        text.SetNumber("x", 6);
        Assert.Equal(v + 1, text.Version);
        text.SetNumber("x", 7);
        Assert.Equal(v + 2, text.Version);
        Assert.Equal("x7", text.Value);
        text.Value = "x7";
        Assert.Equal(v + 2, text.Version);
        text.Value = "MAX";
        Assert.Equal("MAX", text.PlainText);
        text.SetNumber("", 7, " left");
        Assert.Equal("7 left", text.Value);
    }
}
