/*
 * Starts the game with broken content, a bad script or a damaged save and checks how it stops or
 * recovers. For content, a private copy of the folder gets one text replacement and is passed to
 * Play.Run, which must end with code 2 and a single line naming the file, the field and the rule.
 * Bad scripts must name their line and the reason. A damaged save is the exception: the game sets
 * it aside and carries on with a fresh one.
 */
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Core;

public class StartFaultTests
{
    /// <summary>
    /// Works on a copy, since the content folder beside the test binaries is shared with other
    /// tests. File.Copy throws if the target exists, so call it once for each Play.
    /// </summary>
    private static string CopyContent(Play play)
    {
        string dir = Path.Combine(play.Dir, "content");
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content")))
            File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        return dir;
    }

    /// <summary>
    /// Some rows break a rule between fields. Tables are read from level 0 up to maxLevel, so a
    /// maxLevel of 7 asks for 8 entries, and 5 asks for 6. Changing a firepit cost from 28 to 30
    /// clashes with the tutorial's sand prompt. The number rows overflow differently: 1e400 is past
    /// even a double, while -1e39 fits a double but not a float.
    /// </summary>
    [Theory]
    [InlineData("waves.json", "\"speedTable\": [1.0, 0.9, 0.8, 0.7, 0.6],", "", "speedTable", "missing")]
    [InlineData("waves.json", "\"sandTable\": [5, 7, 10, 14, 20]", "\"sandTable\": [5, 7, 10]", "sandTable", "at least 5")]
    [InlineData("waves.json", "\"spawnOdds\": 100", "\"spawnOdds\": \"many\"", "spawnOdds", "whole number")]
    [InlineData("buildings.json", "\"maxLevel\": 5,", "\"maxLevel\": 7,", "storage.sandAmounts", "at least 8")]
    [InlineData("buildings.json", "\"storageTable\": [100, 150, 200, 300, 400, 500]", "\"storageTable\": [100, 150, 200, 300, 400]", "storage.storageTable", "at least 6")]
    [InlineData("tutorial.json", "\"Tap your firepit to upgrade it.\"", "42", "stepTexts[9]", "text")]
    [InlineData("buildings.json", "\"modelLevels\": [4],", "\"modelLevels\": [4, 5],", "storage.modelLevels", "exactly 1")]
    [InlineData("buildings.json", "\"modelLevels\": [4, 7, 10],", "\"modelLevels\": [4, 3, 10],", "tent.modelLevels[1]", "rise")]
    [InlineData("happiness.json", "\"smallIslandScores\": [50, 40, 100],", "", "smallIslandScores", "missing")]
    [InlineData("tutorial.json", "\"coins\": 5", "\"coins\": 6", "prompts.coins", "first wave upgrade")]
    [InlineData("buildings.json", "\"sandAmounts\": [0, 28,", "\"sandAmounts\": [0, 30,", "prompts.sand", "firepit.sandAmounts[1]), 30")]
    [InlineData("tutorial.json", "\"prompts\":", "\"hints\":", "prompts", "missing")]
    [InlineData("camera.json", "\"max\": [39, 60, 30]", "\"max\": [39, 60, -100]", "panBounds.max", "below min")]
    [InlineData("island.json", "\"startingSand\": 10,", "\"startingSand\": 101,", "startingSand", "between 0 and startingCapacity 100")]
    [InlineData("island.json", "\"firstTile\": [-0.363, 0, -0.49]", "\"firstTile\": [-0.363, 0]", "firstTile", "at least 3")]
    [InlineData("expansion.json", "[60, 120, 200, 300, 450]", "[60, 120, 200, 300, 450, 600]", "expansionTable", "exactly 5")]
    [InlineData("expansion.json", "\"sliderFullAt\": 1.2", "\"sliderFullAt\": 0.5", "sliderFullAt", "at least 1")]
    [InlineData("buildings.json", "\"payoutInterval\": 15,", "\"payoutInterval\": 0,", "firepit.payoutInterval", "above 0")]
    [InlineData("buildings.json", "\"shownFromBuildings\": 2", "\"shownFromBuildings\": -1", "purchase[1].shownFromBuildings", "at least 0")]
    [InlineData("waves.json", "\"speedTable\": [1.0, 0.9,", "\"speedTable\": [1.0, 1e400,", "speedTable[1]", "finite")]
    [InlineData("ui.json", "\"labelRed\": [0.8,", "\"labelRed\": [-1e39,", "labelRed[0]", "finite")]
    [InlineData("spots.json", "\"payoutWait\": 3.0,", "\"payoutWait\": 1e400,", "payoutWait", "finite")]
    [InlineData("analytics.json", "\"isletdesktop\"", "\"Islet-Desktop\"", "appToken", "12 lower-case letters or digits")]
    public void BadContentStopsTheStartWithOneMessageNamingFileAndField(string file, string find, string replace, string field, string expectation)
    {
        using var play = new Play();
        string dir = CopyContent(play);
        string path = Path.Combine(dir, file);
        string text = File.ReadAllText(path);
        // If the content file is reworded, Replace would change nothing and the game would start
        // on good content; this fails first and shows that the row needs updating.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));

        var r = play.Run("frames 1\n", contentDir: dir);
        Assert.Equal(2, r.ExitCode);
        var lines = r.Stderr.Trim().Split('\n');
        Assert.Single(lines);
        Assert.Contains(file, lines[0]);
        Assert.Contains(field, lines[0]);
        Assert.Contains(expectation, lines[0]);
        // Content is checked before the save is created, so a failed start leaves no save behind.
        Assert.False(File.Exists(play.SavePath));
    }

    /// <summary>
    /// The expected line number counts from 1, and the reason is matched only in part, so the rest
    /// of the message may change freely.
    /// </summary>
    [Theory]
    [InlineData("frames 1\nfly 3\n", "line 2", "unknown command")]
    [InlineData("wait soon\n", "line 1", "not a number")]
    [InlineData("tap-screen 10\n", "line 1", "tap-screen X Y")]
    [InlineData("frames 1\nstore-int Coins 5\n", "line 2", "before the first command")]
    [InlineData("store-int Coins many\n", "line 1", "whole number")]
    public void ABadScriptStopsWithItsLineAndReason(string script, string line, string reason)
    {
        using var play = new Play();
        var r = play.Run(script);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(line, r.Stderr);
        Assert.Contains(reason, r.Stderr);
    }

    [Fact]
    public void ADamagedSaveIsMovedAsideAndAFreshGameStarts()
    {
        using var play = new Play();
        var junk = new byte[4096];
        // The fixed seed gives the same junk on each run, so a failure can be repeated.
        new Random(3).NextBytes(junk);
        File.WriteAllBytes(play.SavePath, junk);

        var r = play.Run("frames 1\ndump -\n");
        Assert.Equal(0, r.ExitCode);
        Assert.Single(r.Stderr.Trim().Split('\n'));
        Assert.Contains("damaged", r.Stderr);
        // The ending of the new name is left open; just one such file must exist.
        var moved = Directory.GetFiles(play.Dir, "save.db.damaged-*");
        Assert.Single(moved);
        // The damaged file must be kept byte for byte, so nothing that might be rescued from it is
        // lost.
        Assert.Equal(junk, File.ReadAllBytes(moved[0]));
        // The starting sand in island.json is 10, so this value shows a new game and not
        // leftovers.
        Assert.Equal(10, r.Last.Int("store.Sand"));
    }
}
