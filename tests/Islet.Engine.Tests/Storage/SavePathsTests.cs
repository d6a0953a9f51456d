/*
 * Checks how the save folder is chosen: a rooted XDG data home wins, otherwise .local/share under
 * the home folder is used, and a missing or relative home is looked up in the password database.
 * The tests pass these values as arguments, so most results do not depend on the machine.
 */
using Islet.Engine.Storage;

namespace Islet.Engine.Tests.Storage;

public sealed class SavePathsTests
{
    [Theory]
    [InlineData("/data/home", "/data/home/islet")]
    [InlineData(null, "/home/ann/.local/share/islet")]
    [InlineData("", "/home/ann/.local/share/islet")]
    [InlineData("relative/data", "/home/ann/.local/share/islet")]
    public void DataFolderFollowsXdg(string? xdgDataHome, string expected) =>
        Assert.Equal(expected, SavePaths.DataFolder(xdgDataHome, "/home/ann"));

    [Fact]
    public void DefaultSaveIsInTheDataFolder() =>
        Assert.Equal(Path.Combine(SavePaths.DataFolder(), "save.db"), SavePaths.Default());
}

public sealed class SavePathsWithoutHomeTests
{
    [Theory]
    [InlineData("")]
    [InlineData("relative/home")]
    public void AHomeThatIsUnsetOrRelativeIsTakenFromThePasswordDatabase(string home) =>
        Assert.Equal("/home/bob/.local/share/islet", SavePaths.DataFolder(null, home, () => "/home/bob"));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not/rooted")]
    public void WithNoHomeAnywhereTheStartIsRefused(string? databaseHome)
    {
        // An empty home forces the lookup, and its answer is unusable too. The message must name
        // the option that lets the player go on.
        var e = Assert.Throws<SaveUnavailableException>(() => SavePaths.DataFolder(null, "", () => databaseHome));
        Assert.Contains("--save", e.Message);
    }

    [Fact]
    public void ARootedDataHomeNeedsNoHome() =>
        Assert.Equal("/data/islet", SavePaths.DataFolder("/data", "", () => null));

    [Fact]
    public void ThePasswordDatabaseKnowsTheRunningUser()
    {
        // Without a lookup argument the real one runs; the user differs by machine, so only the
        // shape of the path is checked.
        var folder = SavePaths.DataFolder(null, "");
        Assert.True(Path.IsPathRooted(folder));
        Assert.EndsWith(Path.Combine(".local", "share", "islet"), folder);
    }
}
