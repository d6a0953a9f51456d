/*
 * Starts the game as a separate process with given arguments and checks only what a caller can
 * see: exit code, standard output and standard error. Bad options must give exit code 2 and a
 * single line on standard error, while help and version must succeed.
 */
using System.Text.RegularExpressions;

namespace Islet.App.Tests.CommandLine;

/// <summary>The command line as a player meets it: the real executable, its exit code and what it prints.</summary>
public class CommandLineTests
{
    /// <summary>
    /// Each call is a new process with a limit of one minute, so no state carries over between
    /// cases.
    /// </summary>
    private static (int code, string stdout, string stderr) Islet(params string[] args) =>
        GameProcess.Run(":0", TimeSpan.FromMinutes(1), args);

    /// <summary>
    /// The first value is the text the message must contain; the rest become the arguments. Some
    /// rows hold a malformed or missing value, others a well-formed option in a combination that is
    /// refused, such as --frames 30 by itself.
    /// </summary>
    [Theory]
    [InlineData("12xfoo", "--size", "12xfoo")]
    [InlineData("--seed", "--seed", "-x")]
    [InlineData("--frames", "--frames", "-1")]
    [InlineData("--bench-frames", "--bench-frames", "-3")]
    [InlineData("64x10", "--size", "64x10")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("extra", "extra")]
    [InlineData("--seed", "--seed")]
    [InlineData("--seed", "--seed", "99999999999")]
    [InlineData("--headless", "--headless", "--screenshot", "shot.png")]
    [InlineData("--headless", "--headless", "--bench-frames", "10")]
    [InlineData("--frames", "--frames", "30")]
    [InlineData("--frames", "--headless", "--script", "play.txt", "--frames", "30")]
    [InlineData("shot.jpg", "--screenshot", "shot.jpg")]
    [InlineData("/proc/no-such-folder/shot.png", "--screenshot", "/proc/no-such-folder/shot.png")]
    public void ABadOptionIsOneLineNamingItAndExitTwo(string named, params string[] args)
    {
        var (code, stdout, stderr) = Islet(args);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line only, so a stack trace fails here even before the check for "Exception".
        Assert.Single(lines);
        Assert.StartsWith("islet: ", lines[0]);
        Assert.Contains(named, lines[0]);
        Assert.DoesNotContain("Exception", lines[0]);
    }

    [Fact]
    public void HelpNamesTheProgramAndPutsThePlayersOptionsFirst()
    {
        var (code, stdout, stderr) = Islet("--help");
        Assert.True(code == 0, stderr);
        Assert.Contains("Usage: islet [options]", stdout);
        Assert.DoesNotContain("Islet.App", stdout);

        // The leading newline matches the heading only at the start of a line, not the same word
        // inside a description.
        int play = stdout.IndexOf("\nPlay:", StringComparison.Ordinal);
        int automation = stdout.IndexOf("\nAutomation:", StringComparison.Ordinal);
        int bench = stdout.IndexOf("\nBenchmarks:", StringComparison.Ordinal);
        int examples = stdout.IndexOf("\nExamples:", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing heading, and the chain of comparisons starting above 0
        // then fails, so this checks presence and order together.
        Assert.True(play > 0 && play < automation && automation < bench && bench < examples, stdout);
        // each option sits in its own group
        Assert.InRange(stdout.IndexOf("--seed", StringComparison.Ordinal), play, automation);
        // IndexOf finds the first mention, so naming this option in an earlier group fails the
        // test.
        Assert.InRange(stdout.IndexOf("--headless", StringComparison.Ordinal), automation, bench);
        Assert.InRange(stdout.IndexOf("--bench-frames", StringComparison.Ordinal), bench, examples);
        Assert.True(stdout[examples..].Split('\n').Count(l => l.StartsWith("  islet")) >= 2, "fewer than two examples");
    }

    [Fact]
    public void VersionPrintsTheVersionAndTheCommit()
    {
        var (code, stdout, _) = Islet("--version");
        Assert.Equal(0, code);
        // Allows a suffix straight after the three numbers, and either 7 to 12 lowercase hex
        // digits or "unknown" as the commit. Carriage returns are removed first so that line
        // endings do not matter.
        Assert.Matches(new Regex(@"^islet \d+\.\d+\.\d+\S* \(commit ([0-9a-f]{7,12}|unknown)\)\n?$"), stdout.Replace("\r", ""));
    }
}
