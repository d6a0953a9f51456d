namespace Islet.App.Tests.CommandLine;

/// <summary>A screenshot asked for with a script is always taken, however the two end.</summary>
[Collection(WindowCollection.Name)]
public class ScreenshotTests(VirtualDisplay display) : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "islet-shot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Theory]
    // the script ends long before the frames: the frames go on, then the shot
    [InlineData("wait 0.2", "--frames", "40")]
    // no --frames: the shot is of where the script left the game, however long it ran
    [InlineData("wait 1.5")]
    [InlineData("frames 1")]
    public void TheScreenshotIsWrittenWhenTheScriptEndsFirst(string scriptLine, params string[] more)
    {
        Directory.CreateDirectory(dir);
        string script = Path.Combine(dir, "s.txt"), png = Path.Combine(dir, "shot.png");
        File.WriteAllText(script, "store-int FTUE 10\n" + scriptLine + "\n");
        var (code, _, stderr) = GameProcess.Run(display.Name, TimeSpan.FromMinutes(2),
            [.. new[] { "--save", Path.Combine(dir, "save.db"), "--script", script, "--screenshot", png, "--size", "320x200" }, .. more]);
        Assert.True(code == 0, "exit " + code + ": " + stderr);
        using var bmp = SkiaSharp.SKBitmap.Decode(png);
        Assert.NotNull(bmp);
        Assert.Equal((320, 200), (bmp.Width, bmp.Height));
    }

    [Fact]
    public void AScreenshotThatCannotBeWrittenStopsTheRunBeforeItStarts()
    {
        Directory.CreateDirectory(dir);
        string blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "");
        // a folder where a file stands cannot be made
        var (code, stdout, stderr) = GameProcess.Run(":0", TimeSpan.FromMinutes(1), "--screenshot", Path.Combine(blocker, "shot.png"));
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.StartsWith("islet: cannot write the screenshot", stderr);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
