using SkiaSharp;

namespace Islet.App.Tests;

/// <summary>
/// A dimmer over the whole screen carried by the 3D scene in its own colours: the window shows what
/// the dimmer laid over the finished picture shows (ISLET_FLAT_DIMMER=1), and the scene carries it
/// only while it lies still.
/// </summary>
[Collection(WindowCollection.Name)]
public class DimmerVeilTests(VirtualDisplay display)
{
    private const string Settled = "store-int FTUE 10\nwait 1.5\ntap-building 0\nwait 1.5\n";

    [Theory]
    // the tutorial's first panel: counters below its dimmer, the panel above
    [InlineData("wait 2\n", 120)]
    // a building's pop-up that has settled over the island, its marker and its embers
    [InlineData(Settled, 180)]
    // the frame the pop-up starts to close, and a few on: the dimmer fades and is laid again
    [InlineData(Settled + "key Escape\nframes 1\n", 182)]
    public void The_scene_under_a_carried_dimmer_shows_as_under_one_laid_over_it(string script, int frames)
    {
        string dir = Path.Combine(Path.GetTempPath(), "islet-veil-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var carried = Shot(dir, "carried", script, frames, flat: false);
            using var laid = Shot(dir, "laid", script, frames, flat: true);
            // a level or two of rounding anywhere; past that only a few pixels where light runs past white
            int differing = Screenshots.Differing(carried, laid, 0, 0, carried.Width, carried.Height);
            Assert.True(differing <= 16, $"{differing} pixels differ");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("wait 3\n", 150, true)]
    [InlineData(Settled, 170, true)]
    // fading in: its colour changes every frame, so it is laid over the picture
    [InlineData("store-int FTUE 10\nwait 1.5\ntap-building 0\nwait 3\n", 100, false)]
    [InlineData("store-int FTUE 10\nwait 3\n", 150, false)]
    public void The_scene_carries_a_dimmer_only_while_it_lies_still(string script, int frames, bool veiled)
    {
        string dir = Path.Combine(Path.GetTempPath(), "islet-veil-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string file = Path.Combine(dir, "run.txt");
            File.WriteAllText(file, script + "wait 10\n");
            var (code, stdout, stderr) = GameProcess.Run(display.Name, TimeSpan.FromMinutes(2),
                "--save", Path.Combine(dir, "run.db"), "--script", file, "--bench-frames", frames.ToString());
            Assert.True(code == 0, "exit " + code + ": " + stderr);
            Assert.Equal(veiled, stdout.Contains(", veiled"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private SKBitmap Shot(string dir, string name, string script, int frames, bool flat) =>
        Screenshots.Shot(display, dir, name, script, frames,
            flat ? new Dictionary<string, string?> { ["ISLET_FLAT_DIMMER"] = "1" } : null);
}
