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
