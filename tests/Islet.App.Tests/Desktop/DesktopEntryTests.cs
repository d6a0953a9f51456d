/*
 * Installs the desktop entry and its icons into a temporary data folder and reads them back from
 * disk, then checks the failure path and the quoting of the Exec line. The folder's path is chosen
 * per test but not created, so Install has to make it.
 */
using Islet.App.Desktop;

namespace Islet.App.Tests.Desktop;

public class DesktopEntryTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "islet-xdg-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // False when a file stands at this path, which is why the failing test deletes its own
        // file.
        if (Directory.Exists(root)) Directory.Delete(root, true);
    }

    [Fact]
    public void InstallingWritesTheEntryAndItsIconsUnderTheDataFolder()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = DesktopEntry.Install(root, "\"/opt/islet/islet\"", stdout, stderr);
        Assert.True(code == 0, stderr.ToString());

        string entry = File.ReadAllText(Path.Combine(root, "applications", "islet.desktop"));
        Assert.StartsWith("[Desktop Entry]\n", entry);
        // The newlines on both sides pin the whole line: the command arrives already quoted and
        // must be written unchanged.
        Assert.Contains("\nExec=\"/opt/islet/islet\"\n", entry);
        Assert.Contains("\nIcon=islet\n", entry);
        Assert.Contains("\nType=Application\n", entry);
        Assert.True(File.Exists(Path.Combine(root, "icons", "hicolor", "scalable", "apps", "islet.svg")));

        using var png = SkiaSharp.SKBitmap.Decode(Path.Combine(root, "icons", "hicolor", "256x256", "apps", "islet.png"));
        Assert.Equal((256, 256), (png.Width, png.Height));
        // drawn, not blank: the sea's blue fills the lower half
        var sea = png.GetPixel(128, 230);
        Assert.True(sea.Alpha == 255 && sea.Blue > sea.Red + 40, "no sea in the icon: " + sea);
        // and the corners are transparent (a rounded tile)
        Assert.Equal(0, png.GetPixel(1, 1).Alpha);
    }

    [Fact]
    public void AnEntryThatCannotBeWrittenSaysWhyAndFails()
    {
        // With a file at the root no subfolder can be made beneath it, so Install has to fail.
        File.WriteAllText(root, "a file where the folder should be");
        try
        {
            var stderr = new StringWriter();
            int code = DesktopEntry.Install(root, "islet", new StringWriter(), stderr);
            Assert.NotEqual(0, code);
            Assert.StartsWith("islet: could not write the desktop entry", stderr.ToString());
        }
        finally { File.Delete(root); }
    }

    /// <summary>
    /// A dollar sign, double quote or backtick gains one backslash and a percent sign is doubled.
    /// One backslash becomes four, because it is escaped once for the quoted argument and again for
    /// the entry file's string value.
    /// </summary>
    [Theory]
    [InlineData("/opt/islet/islet", "\"/opt/islet/islet\"")]
    [InlineData("/home/a b/islet", "\"/home/a b/islet\"")]
    [InlineData("/games/$HOME/\"x\"`y`", "\"/games/\\$HOME/\\\"x\\\"\\`y\\`\"")]
    [InlineData("/games/100%", "\"/games/100%%\"")]
    [InlineData(@"/games/back\slash", "\"/games/back\\\\\\\\slash\"")]
    public void ExecArgumentsAreQuotedAsTheMenuReadsThem(string path, string quoted) =>
        Assert.Equal(quoted, DesktopEntry.Quote(path));
}
