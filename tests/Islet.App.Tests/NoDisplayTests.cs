/*
 * Starts the game as its own process with no usable display and checks that it gives up early,
 * with exit code 2 and the reason on stderr.
 */
namespace Islet.App.Tests;

public class NoDisplayTests
{
    [Theory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":987", "cannot open the display :987")]
    public void WithoutADisplayTheStartStopsInOneLineAndTheSaveIsNotTouched(string display, string reason)
    {
        string dir = Path.Combine(Path.GetTempPath(), "islet-nodisplay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string save = Path.Combine(dir, "save.db");
            var (code, stdout, stderr) = GameProcess.Run(display, TimeSpan.FromMinutes(1), "--save", save, "--frames", "1", "--screenshot", Path.Combine(dir, "x.png"));
            Assert.Equal(2, code);
            var line = Assert.Single(stderr.Trim().Split('\n'));
            Assert.Contains(reason, line);
            Assert.Equal("", stdout);
            // An empty folder proves that neither the save nor the screenshot was created, though
            // both paths lie in it.
            Assert.Empty(Directory.GetFileSystemEntries(dir));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
