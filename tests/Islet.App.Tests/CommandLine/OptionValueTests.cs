/*
 * Checks two text helpers against tables of input and result: one makes the version line from an
 * informational version, the other reads a window size.
 */
using Islet.App.Cli;
using Islet.App.Window;

namespace Islet.App.Tests.CommandLine;

public class OptionValueTests
{
    /// <summary>
    /// The commit is cut to twelve characters and a shorter one stays whole. Nothing after the plus
    /// counts the same as no plus.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+d80f1730ea5b83ee933bf51b20fc67359fb18f66", "1.0.0 (commit d80f1730ea5b)")]
    [InlineData("1.0.0+abc1234", "1.0.0 (commit abc1234)")]
    [InlineData("1.0.0", "1.0.0 (commit unknown)")]
    [InlineData("1.0.0+", "1.0.0 (commit unknown)")]
    [InlineData("2.1.0-beta+0123456789ab", "2.1.0-beta (commit 0123456789ab)")]
    public void TheVersionLineSplitsVersionAndCommit(string informational, string expected) =>
        Assert.Equal(expected, BuildInfo.Describe(informational));

    /// <summary>
    /// 64 passes and 63 fails, and 99999999999, too big for an int, must give false and not throw.
    /// </summary>
    [Theory]
    [InlineData("1280x720", true, 1280, 720)]
    [InlineData("1920X1080", true, 1920, 1080)]
    [InlineData("64x64", true, 64, 64)]
    [InlineData("63x64", false, 0, 0)]
    [InlineData("16385x100", false, 0, 0)]
    [InlineData("12xfoo", false, 0, 0)]
    [InlineData("-100x100", false, 0, 0)]
    [InlineData("+100x100", false, 0, 0)]
    [InlineData("100x100x100", false, 0, 0)]
    [InlineData("99999999999x100", false, 0, 0)]
    [InlineData("", false, 0, 0)]
    public void AWindowSizeIsWidthByHeightWithinBounds(string text, bool ok, int w, int h)
    {
        Assert.Equal(ok, WindowSizeText.TryParse(text, out int width, out int height));
        if (ok) Assert.Equal((w, h), (width, height));
    }
}
