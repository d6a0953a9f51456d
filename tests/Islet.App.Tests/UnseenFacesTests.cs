using System.Text;
using SkiaSharp;

namespace Islet.App.Tests;

/// <summary>
/// Only the faces that can colour a pixel are sent to the GL driver: as the island's kept picture
/// is made, and on every frame while the camera moves and it is drawn afresh. The window must show
/// what sending every face (ISLET_ALL_FACES=1) shows, to the pixel.
/// </summary>
[Collection(WindowCollection.Name)]
public class UnseenFacesTests(VirtualDisplay display)
{
    // each frame but the first is one in mid-move, when the island is drawn afresh
    [Theory]
    // still: the island's kept picture, drawn upside down, as the screen's rows are stored
    [InlineData("wait 1\n", 60)]
    // mid-drag at the default distance: the buildings' small faces mostly hold no pixel centre
    [InlineData("wait 1\ndrag 400 400 880 300 1\n", 90)]
    // zoomed in, mid-drag: most faces are large and some reach past the screen's edges
    [InlineData("wait 1\nwheel 8\nwait 0.5\ndrag 400 400 700 300 0.6\n", 108)]
    // pinching in: the camera's distance changes on every frame
    [InlineData("wait 1\npinch 1.6 1\n", 90)]
    public void A_moving_camera_shows_the_same_picture_as_with_every_face_sent(string script, int frame)
    {
        string dir = Path.Combine(Path.GetTempPath(), "islet-faces-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string grown = Grown(dir);
            File.Copy(grown, Path.Combine(dir, "filtered.db"));
            File.Copy(grown, Path.Combine(dir, "all.db"));
            using var filtered = Screenshots.Shot(display, dir, "filtered", script, frame);
            using var all = Screenshots.Shot(display, dir, "all", script, frame, new Dictionary<string, string?> { ["ISLET_ALL_FACES"] = "1" });
            Assert.Equal(0, Screenshots.Differing(filtered, all, 0, 0, all.Width, all.Height));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>An island grown twice with buildings of every kind and level on most tiles, made headless.</summary>
    private string Grown(string dir)
    {
        string save = Path.Combine(dir, "grown.db");
        Headless(dir, save, "grow", "wait 1\nexpand\nwait 0.5\nexpand\nwait 0.5\n");
        var furnish = new StringBuilder("store-int FTUE 10\nstore-int FTUE Finished 1\n");
        // the kind (tent, firepit, storage) and its level, in turn
        for (int spot = 1; spot <= 20; spot++)
            furnish.Append($"store-int Spot_{spot}State {spot % 3 + 1}\nstore-int Spot_{spot}Level {spot / 3 % 3 + 1}\n");
        Headless(dir, save, "furnish", furnish + "wait 1\n");
        return save;
    }

    private void Headless(string dir, string save, string name, string script)
    {
        string file = Path.Combine(dir, name + ".txt");
        File.WriteAllText(file, script);
        var (code, _, stderr) = GameProcess.Run(display.Name, TimeSpan.FromMinutes(2), "--headless", "--save", save, "--script", file);
        Assert.True(code == 0, "exit " + code + ": " + stderr);
    }
}
