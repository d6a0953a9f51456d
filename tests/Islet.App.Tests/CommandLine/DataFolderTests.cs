/*
 * Starts the game headless for two frames with HOME set to a folder that does not exist, then
 * checks that the save lies under it: in .local/share without XDG_DATA_HOME, in that folder when
 * it is set.
 */
namespace Islet.App.Tests.CommandLine;

/// <summary>Where a player's first start puts the save, with no folders made yet.</summary>
public class DataFolderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("islet-home-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Theory]
    [InlineData(null, ".local/share/islet/save.db")]
    [InlineData("xdg", "xdg/islet/save.db")]
    public void AFirstStartMakesTheDataFolderUnderAHomeNotYetThere(string? xdgDataHome, string expected)
    {
        string home = Path.Combine(dir, "home-to-be");
        // The null entry removes XDG_DATA_HOME from the child, so a value on the developer's
        // machine cannot redirect the first case.
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = xdgDataHome == null ? null : Path.Combine(home, xdgDataHome),
        };
        var (code, _, stderr) = GameProcess.Run(":0", TimeSpan.FromMinutes(1), env, "--headless", "--frames", "2");
        Assert.True(code == 0, stderr);
        Assert.True(File.Exists(Path.Combine(home, expected)), "no save at " + expected);
    }
}
