/*
 * Checks the script command table against a fixed list of names, and the parser's answer when a
 * command has too many or too few arguments. No game is started, so a new command needs its name
 * in the list and a row in the theory.
 */
using Islet.Automation;

namespace Islet.Game.Tests.Core;

/// <summary>The commands the README teaches are the ones a script can use, each with its own usage.</summary>
public class CommandTableTests
{
    private static readonly string[] taught =
        ["wait", "frames", "tap-screen", "drag", "wheel", "key", "pinch", "tap-world", "tap-sea", "tap-tile",
         "tap-building", "press", "expand", "buy", "upgrade", "dump"];

    [Fact]
    public void TheTableHoldsJustTheTaughtCommands()
    {
        // Both sides are sorted, so table order is free, but a missing, extra or doubled name
        // fails.
        Assert.Equal(taught.Order(), CommandTable.All.Select(c => c.Name).Order());
    }

    [Theory]
    [InlineData("wait", 0)]
    [InlineData("frames", 2)]
    [InlineData("tap-screen", 1)]
    [InlineData("drag", 4)]
    [InlineData("wheel", 4)]
    [InlineData("key", 2)]
    [InlineData("pinch", 1)]
    [InlineData("tap-world", 2)]
    [InlineData("tap-sea", 0)]
    [InlineData("tap-tile", 2)]
    [InlineData("tap-building", 0)]
    [InlineData("press", 0)]
    [InlineData("expand", 1)]
    [InlineData("buy", 1)]
    [InlineData("upgrade", 2)]
    [InlineData("dump", 0)]
    public void AWrongCountOfArgumentsIsAnsweredWithThatCommandsUsage(string name, int count)
    {
        // The count 0 gives the bare name, and "drag" with 4 gives "drag 1 1 1 1".
        var line = string.Join(' ', new[] { name }.Concat(Enumerable.Repeat("1", count)));
        var e = Assert.Throws<ScriptError>(() => Script.Parse(line));
        Assert.Contains($"expected \"{name}", e.Message);
    }
}
