namespace Islet.App.Tests;

/// <summary>
/// A still island is laid down from its kept picture: should the picture fail to be made (a
/// format the driver refuses, a wrong query), the game quietly draws the island straight every
/// frame, the same to see and several times dearer, so only the renderer's own count tells.
/// </summary>
[Collection(WindowCollection.Name)]
public class KeptPictureTests(VirtualDisplay display)
{
    [Fact]
    public void AStillIslandIsDrawnFromItsKeptPicture()
    {
        var bench = LastFrame("store-int FTUE 10\nwait 10\n", 90);
        Assert.Contains("static batches 0 + kept layer", bench);
        Assert.Contains("kept sky", bench);
    }

    [Fact]
    public void APanningCameraKeepsItsSky()
    {
        // the camera moves without turning: the island is drawn afresh, the sky is the same
        var bench = LastFrame("store-int FTUE 10\nwait 1\ndrag 200 200 600 150 3\n", 120);
        Assert.DoesNotContain("kept layer", bench);
        Assert.Contains("kept sky", bench);
    }

    /// <summary>The bench line, whose draw counts are the last frame's.</summary>
    private string LastFrame(string scriptText, int frames)
    {
        string dir = Path.Combine(Path.GetTempPath(), "islet-kept-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string script = Path.Combine(dir, "script.txt");
            File.WriteAllText(script, scriptText);
            var (code, stdout, stderr) = GameProcess.Run(display.Name, TimeSpan.FromMinutes(2),
                "--save", Path.Combine(dir, "save.db"), "--script", script, "--size", "800x450", "--bench-frames", frames.ToString());
            Assert.True(code == 0, "exit " + code + ": " + stderr);
            return stdout.Split('\n').Single(l => l.StartsWith("bench ", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
