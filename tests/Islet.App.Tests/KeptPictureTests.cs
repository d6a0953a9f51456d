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
        string dir = Path.Combine(Path.GetTempPath(), "islet-kept-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string script = Path.Combine(dir, "still.txt");
            File.WriteAllText(script, "store-int FTUE 10\nwait 10\n");
            var (code, stdout, stderr) = GameProcess.Run(display.Name, TimeSpan.FromMinutes(2),
                "--save", Path.Combine(dir, "save.db"), "--script", script, "--size", "800x450", "--bench-frames", "90");
            Assert.True(code == 0, "exit " + code + ": " + stderr);
            var bench = stdout.Split('\n').Single(l => l.StartsWith("bench ", StringComparison.Ordinal));
            Assert.Contains("static batches 0 + kept layer", bench);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
