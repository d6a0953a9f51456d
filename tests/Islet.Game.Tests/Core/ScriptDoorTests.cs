/*
 * Runs scripts that are too long, badly aimed or oddly timed through the launcher and checks the
 * exit code, the error text and the dump. Most tests use Play, which gives each its own folder and
 * save path and returns what the run printed. A refused script must end with code 2 and name the
 * offending line.
 */
using Islet.App;
using Islet.Engine.Storage;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Core;

/// <summary>The automation door: no script, however odd, runs for hours, crashes or writes broken JSON.</summary>
public class ScriptDoorTests
{
    /// <summary>
    /// Some rows sit just past the limit: a day is 24 * 60 * 60 = 86400 seconds, and at 60 frames a
    /// second that is 5184000 frames.
    /// </summary>
    [Theory]
    [InlineData("wait 1e9\n", "wait")]
    [InlineData("wait 86401\n", "wait")]
    [InlineData("frames 2147483647\n", "frames")]
    [InlineData("frames 5184001\n", "frames")]
    [InlineData("drag 10 10 20 20 1e12\n", "drag")]
    [InlineData("pinch 2 100000\n", "pinch")]
    public void ACommandLastingPastADayOfGameTimeIsRefusedBeforeTheGameStarts(string script, string _)
    {
        using var play = new Play();
        var r = play.Run("frames 1\n" + script);
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Stderr.Trim().Split('\n'));
        Assert.Contains("line 2", line);
        Assert.Contains("past a day", line);
        Assert.False(File.Exists(play.SavePath));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a file where its folder should be")]
    public void ADumpThatCannotBeWrittenStopsTheScriptInOneLine(string target)
    {
        using var play = new Play();
        string path = Path.Combine(play.Dir, "out");
        // The second target lies beneath a plain file, so its folder can neither be found nor
        // made.
        if (target == "a folder") Directory.CreateDirectory(path);
        else { File.WriteAllText(path, "a file"); path = Path.Combine(path, "dump.json"); }

        var r = play.Run($"frames 1\ndump {path}\n");
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Stderr.Trim().Split('\n'));
        Assert.Contains("line 2", line);
        Assert.Contains("cannot write the dump", line);
    }

    [Fact]
    public void AScriptPathThatIsAFolderStopsTheStartInOneLine()
    {
        using var play = new Play();
        var stderr = new StringWriter();
        // Calls the launcher directly, because Play.Run takes the script's text and this test
        // needs to pass a path.
        int code = Launcher.Run(new LaunchOptions { Headless = true, SavePath = play.SavePath, ScriptPath = play.Dir }, new StringWriter(), stderr);
        Assert.Equal(2, code);
        var line = Assert.Single(stderr.ToString().Trim().Split('\n'));
        Assert.Contains("folder", line);
        Assert.False(File.Exists(play.SavePath));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AStoredValueThatIsNoNumberDumpsAsNull(float odd)
    {
        using var play = new Play();
        // The store is closed before the run, so the value is written and the file is free for the
        // game. JSON has no form for NaN or infinity, hence the null.
        using (var store = SqliteSettingsStore.OpenOrRecover(play.SavePath, TextWriter.Null))
            store.SetFloat("Odd Key", odd);
        var r = play.Run("frames 1\ndump -\n");
        Assert.Equal(0, r.ExitCode);
        Assert.Equal(System.Text.Json.JsonValueKind.Null, JsonExtensions.Walk(r.Last, "store.Odd Key").ValueKind);
    }

    [Theory]
    [InlineData("expand\nwait 0.5\n", 2, 25)]
    [InlineData("buy 3 2\n", 1, 9)]
    [InlineData("tap-tile 4\nwait 0.5\n", 1, 9)]
    public void ADoorCommandOpeningAScriptWaitsForTheIslandToBeLaidOut(string script, int level, int tiles)
    {
        using var play = new Play();
        // A store-int line is setup and must come before the first command, so the row's command
        // is still the first one the game gets.
        var r = play.Run("store-int FTUE 10\n" + script + "dump -\n");
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Equal(level, r.Last.Int("state.beachLevel"));
        Assert.Equal(tiles, r.Last.GetProperty("tiles").GetArrayLength());
        // Tiles count from 0, so "buy 3 2" puts kind 2 on the fourth tile.
        if (script.StartsWith("buy")) Assert.Equal(2, r.Last.GetProperty("tiles")[3].GetProperty("kind").GetInt32());
    }

    [Fact]
    public void ExpandingPastTheLastRingIsRefused()
    {
        using var play = new Play();
        var r = play.Run("store-int FTUE 10\n" + string.Concat(Enumerable.Repeat("expand\nwait 0.3\n", 6)));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("top level 6", r.Stderr);
        Assert.Contains("line 12", r.Stderr);
    }
}
