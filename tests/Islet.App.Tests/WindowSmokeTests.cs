/*
 * Runs the game as a separate process on the shared virtual display, has it save a screenshot, and
 * judges the picture by colour. The run gets its own temporary folder for the save, the script and
 * the shot, so it starts from a fresh save. No reference image is compared: single pixels prove
 * the sea, and counts of matching pixels in fixed rectangles prove the island and the top bar.
 */
using SkiaSharp;

namespace Islet.App.Tests;

[Collection(WindowCollection.Name)]
public class WindowSmokeTests(VirtualDisplay display)
{
    [Fact]
    public void TheWindowShowsTheSeaTheIslandAndTheCounters()
    {
        string dir = Path.Combine(Path.GetTempPath(), "islet-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string png = Path.Combine(dir, "shot.png");
            // past the tutorial, whose first panel would cover the island on a fresh save
            string script = Path.Combine(dir, "past-tutorial.txt");
            File.WriteAllText(script, "store-int FTUE 10\nwait 2\n");
            var (code, _, stderr) = GameProcess.Run(display.Name, TimeSpan.FromMinutes(2),
                "--save", Path.Combine(dir, "save.db"), "--script", script, "--screenshot", png, "--frames", "90");
            // Checked before the picture is decoded, so a failed run reports the game's stderr and
            // not a missing file.
            Assert.True(code == 0, "exit " + code + ": " + stderr);
            using var bmp = SKBitmap.Decode(png);
            Assert.Equal(1280, bmp.Width);
            Assert.Equal(720, bmp.Height);

            // sea: the lower corners of the view are open water
            Assert.True(IsSea(bmp.GetPixel(60, 650)), "no sea at bottom left: " + bmp.GetPixel(60, 650));
            Assert.True(IsSea(bmp.GetPixel(1220, 650)), "no sea at bottom right: " + bmp.GetPixel(1220, 650));
            // island: sand in the middle of the view
            Assert.True(CountWhere(bmp, 440, 260, 840, 520, IsSand) > 2000, "no island in the middle of the view");
            // counters: the top bar holds dark numbers (the materials' beside their cap, in a soft brown) and the coin's gold
            Assert.True(CountWhere(bmp, 540, 0, 1280, 80, IsDark) > 30, "no coin count");
            Assert.True(CountWhere(bmp, 880, 0, 1280, 80, IsDark) > 90, "no material counts");
            Assert.True(CountWhere(bmp, 880, 0, 1280, 80, IsCapBrown) > 60, "no storage cap beside the material counts");
            Assert.True(CountWhere(bmp, 540, 0, 1280, 80, c => c.Red > 220 && c.Green > 170 && c.Blue < 110) > 60, "no coin icon");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static bool IsDark(SKColor c) => c.Red < 90 && c.Green < 90 && c.Blue < 90;

    /// <summary>
    /// (140, 120, 100) passes; a grey such as (140, 140, 140) fails, because red must exceed green
    /// by more than 8.
    /// </summary>
    private static bool IsCapBrown(SKColor c) =>
        c.Red is > 115 and < 165 && c.Red > c.Green + 8 && c.Green > c.Blue + 6;

    private static bool IsSea(SKColor c) => c.Blue > c.Red + 30 && c.Green > c.Red;
    private static bool IsSand(SKColor c) => c.Red > 180 && c.Green > 140 && c.Blue < c.Green && c.Red > c.Blue + 40;

    /// <summary>
    /// Samples every second pixel in both directions, x1 and y1 excluded, so a count is about a
    /// quarter of the matching area: the island's 400 by 260 rectangle gives 26000 samples.
    /// </summary>
    private static int CountWhere(SKBitmap bmp, int x0, int y0, int x1, int y1, Func<SKColor, bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (test(bmp.GetPixel(x, y))) n++;
        return n;
    }
}
