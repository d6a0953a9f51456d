/*
 * Runs a small option table, with one checked option and one command, on argument lists and
 * compares exit code and output. Without a command the handler given to Run decides the code, with
 * one its own action does, and a bad argument ends in 2 with a message.
 */
using System.CommandLine;
using Islet.App.Cli;

namespace Islet.App.Tests.CommandLine;

/// <summary>The option table on its own: what a further option or command gets without more code.</summary>
public class OptionTableTests
{
    private static (OptionTable table, Option<int> count) Table()
    {
        var table = new OptionTable("Test.");
        var count = table.Add(OptionTable.Automation, OptionValues.WholeNumber("--count", "how many", 1, 1));
        var run = table.Add(new Command("again", "play it again"));
        // 7 is returned nowhere else here, so that exit code shows the command's action ran and
        // not the handler.
        run.SetAction(_ => 7);
        return (table, count);
    }

    [Theory]
    [InlineData(new[] { "--count", "3" }, 3, "")]
    [InlineData(new[] { "again" }, 7, "")]
    [InlineData(new[] { "--count", "0" }, 2, "islet: --count wants 1 or more, not 0")]
    [InlineData(new[] { "--count", "x" }, 2, "islet: --count wants a whole number, not 'x'")]
    [InlineData(new[] { "--counts", "3" }, 2, "islet: unknown option '--counts'")]
    [InlineData(new[] { "agian" }, 2, "islet: unexpected 'agian'")]
    public void ValuesAreCheckedAndCommandsRunTheirOwnAction(string[] args, int code, string fault)
    {
        var (table, count) = Table();
        var stderr = new StringWriter();
        int got = table.Run(args, pr => pr.GetValue(count), new StringWriter(), stderr);
        Assert.Equal(code, got);
        // An empty prefix matches any text, so a case without a fault needs the exact comparison.
        if (fault.Length == 0) Assert.Equal("", stderr.ToString());
        else Assert.StartsWith(fault, stderr.ToString());
    }

    [Fact]
    public void HelpListsACommandAndAnOptionAddedLater()
    {
        var (table, _) = Table();
        var stdout = new StringWriter();
        // The handler would return 1, so 0 shows that help was answered without it.
        Assert.Equal(0, table.Run(["--help"], _ => 1, stdout, new StringWriter()));
        string help = stdout.ToString();
        Assert.Contains("--count N", help);
        Assert.Contains("Commands:", help);
        Assert.Contains("again", help);
    }
}
