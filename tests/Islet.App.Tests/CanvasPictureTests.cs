using SkiaSharp;

namespace Islet.App.Tests;

/// <summary>
/// The canvas kept as a picture in the window: after changes made in play, what shows is what a
/// canvas drawn afresh in that state shows.
/// </summary>
[Collection(WindowCollection.Name)]
public class CanvasPictureTests(VirtualDisplay display)
{
    [Fact]
    public void After_a_purchase_the_counters_and_the_upgrade_panel_show_as_a_fresh_start_in_that_state_draws_them()
    {
        string dir = Path.Combine(Path.GetTempPath(), "islet-picture-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // bought in play: the coins, the size's level and its price change on a picture already kept
            var played = Shot(display, dir, "played", "store-int FTUE 10\nstore-int Coins 100\nwait 1.5\npress Wave Upgrades/Size Row/Buy Size\nwait 1.6\n");
            // the same state from the start
            var fresh = Shot(display, dir, "fresh", "store-int FTUE 10\nstore-int Coins 95\nstore-int Wave Size 2\nwait 3.2\n");
            using (played)
            using (fresh)
            {
                // the wave upgrades panel and the coin counter, over the still sky and an opaque panel
                Assert.True(Differing(played, fresh, 20, 226, 236, 508) < 40, "the upgrade panel differs");
                Assert.True(Differing(played, fresh, 682, 18, 808, 66) < 20, "the coin counter differs");
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_pop_up_opened_in_play_over_a_kept_picture_shows_its_card()
    {
        string dir = Path.Combine(Path.GetTempPath(), "islet-picture-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // the dimmer and the card join the canvas drawing nothing (clear, scaled to nothing) and then grow in
            using var shot = Shot(display, dir, "opened", "store-int FTUE 10\nwait 1.5\ntap-building 0\nwait 1.5\n", frames: 175);
            int card = 0;
            for (int y = 200; y < 500; y += 4)
                for (int x = 420; x < 860; x += 4)
                {
                    var c = shot.GetPixel(x, y);
                    if (c.Red > 245 && c.Green > 236 && c.Blue is > 210 and < 240) card++;
                }
            Assert.True(card > 2000, $"no card on the screen ({card} of its pixels)");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Where_only_the_tutorial_dimmer_lies_it_is_laid_as_the_picture_would_lay_it()
    {
        string dir = Path.Combine(Path.GetTempPath(), "islet-picture-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var shot = Shot(display, dir, "dimmed", "wait 2.5\n");
            // right of the panel's cells (x < 960) the dimmer alone lies, laid as one colour; the open
            // sea runs on across the seam, a level or two from pixel to pixel
            int seam = 0, sea = 0;
            for (int y = 530; y < 626; y++)
            {
                var a = shot.GetPixel(959, y);
                var b = shot.GetPixel(960, y);
                seam += Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
                var c = shot.GetPixel(961, y);
                sea += Math.Abs(b.Red - c.Red) + Math.Abs(b.Green - c.Green) + Math.Abs(b.Blue - c.Blue);
            }
            Assert.True(seam <= sea + 96, $"a seam where the dimmer's one colour meets the picture ({seam} against {sea} a column on)");
            // and it dims: the sea there is dark
            var px = shot.GetPixel(1200, 600);
            Assert.True(px.Red + px.Green + px.Blue < 200, $"the sea under the dimmer is not dimmed ({px})");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static SKBitmap Shot(VirtualDisplay display, string dir, string name, string script, int frames = 180) =>
        Screenshots.Shot(display, dir, name, script, frames);

    private static int Differing(SKBitmap a, SKBitmap b, int x0, int y0, int x1, int y1) => Screenshots.Differing(a, b, x0, y0, x1, y1);
}
