/*
 * Writes small command scripts, runs them through Play and judges the game by its exit code and
 * the JSON states that each "dump -" adds to the result. Dumps come back in script order, so a
 * test's indexes depend on the order of its lines. A Play keeps its save from one Run to the next,
 * which is how a restart is tested. Where a script needs screen points, a Player of the same
 * window size is used to find them first.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Islet.Engine.Canvas;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Ui;

/// <summary>The desktop controls through the launcher's script door, headless, at the window sizes players use.</summary>
public class DesktopScriptTests
{
    /// <summary>
    /// The text ends without a line break, so whoever appends commands has to begin with one.
    /// </summary>
    private const string LoneTile = """
        store-int FTUE 10
        store-int Number of Tiles 1
        store-float Tile0X -0.363
        store-float Tile0Z -0.49
        """;

    private static float OnScreen(JsonElement d) => d.GetProperty("islandOnScreen").GetSingle();
    private static int Waves(JsonElement d) => d.GetProperty("waves").GetInt32();
    private static string[] Panels(JsonElement d) => d.GetProperty("panels").EnumerateArray().Select(e => e.GetString()!).ToArray();
    private static Vector3 Camera(JsonElement d)
    {
        var p = d.GetProperty("camera").GetProperty("position");
        return new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
    }

    /// <summary>
    /// The invariant culture keeps a point as decimal sign on any machine, as in 412.5; a comma
    /// would come from some local settings and change the script's text.
    /// </summary>
    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("1280x720")]
    [InlineData("1024x768")]
    public void TheWholeIslandShowsAfterTheStartAndAfterEveryExpansionAndAfterARestart(string size)
    {
        using var play = new Play();
        var script = new StringBuilder(LoneTile + "\nwait 1\ndump -\n");
        // One dump before the loop and one per expansion make seven, so a dump's index equals its
        // beach level.
        for (int i = 0; i < 6; i++) script.Append("expand\nwait 1\ndump -\n");
        var r = play.Run(script.ToString(), size: size);
        Assert.Equal(0, r.ExitCode);
        var dumps = r.Dumps;
        Assert.Equal(7, dumps.Count);
        for (int level = 0; level <= 6; level++)
        {
            Assert.Equal(level, dumps[level].Int("state.beachLevel"));
            Assert.Equal(1f, OnScreen(dumps[level]));
        }
        var w = int.Parse(size.Split('x')[0]);
        // Shows that the size asked for really reached the camera, as the framing checks would
        // otherwise prove less than they claim.
        Assert.Equal(w, dumps[0].Int("camera.screenWidth"));

        // the same save again: it opens at level 6, framed
        var again = play.Run("wait 1\ndump -\n", size: size);
        Assert.Equal(6, again.Last.Int("state.beachLevel"));
        Assert.Equal(1f, OnScreen(again.Last));
    }

    [Theory]
    [InlineData("1280x720")]
    [InlineData("1024x768")]
    public void AClickOnEachHudElementsBackgroundSendsNoWaveAndLocksNothing(string size)
    {
        // the points, found on the same canvas at the same size
        var parts = size.Split('x');
        // Used only to measure the canvas; the taps themselves go to the scripted game.
        var p = new Player(Player.PastTutorial()).InWindow(int.Parse(parts[0]), int.Parse(parts[1])).Frames(1);
        var script = new StringBuilder("store-int FTUE 10\nwait 1\n");
        // The two numbers are fractions of the element's width and height: 0.5 and 0.06 give a
        // point in the middle across, just inside the top edge. They pick spots on the background
        // or on a display.
        foreach (var (path, across, down) in new[] { ("Wave Upgrades", 0.5f, 0.06f), ("Wave Upgrades", 0.06f, 0.5f), ("Top Bar/Mood Bar", 0.9f, 0.5f),
                     ("Top Bar/Coins Counter", 0.8f, 0.5f), ("Top Bar/Sand Counter", 0.2f, 0.5f), ("Beach Expansion/Slider", 0.5f, 0.5f),
                     ("Wave Upgrades/Cooldown Row/Buy Cooldown", 0.5f, 0.5f) })
        {
            var q = p.Game.UICanvas.Find(path)!.GetComponent<RectTransform>()!.ScreenQuad;
            var at = q.PointAt(q.Size.X * across, q.Size.Y * down);
            // The taps share one session and are dumped one by one, so a lock or an open panel
            // left by an early tap also shows up in the later dumps.
            script.Append($"tap-screen {F(at.X)} {F(at.Y)}\nwait 0.3\ndump -\n");
        }
        using var play = new Play();
        var r = play.Run(script.ToString(), size: size);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal(7, r.Dumps.Count);
        foreach (var d in r.Dumps)
        {
            Assert.Equal(0, Waves(d));
            Assert.True(d.Bool("state.canTapTileOrWave"));
            Assert.Empty(Panels(d));
        }
    }

    [Fact]
    public void TheWheelAndTheKeysZoomWithinTheirLimitsAndHomeRecentresAfterADragToTheBounds()
    {
        using var play = new Play();
        // The dumps are: 0 at the start, 1 after three steps in, 2 after fifty more, 3 after
        // another five, 4 after Minus, 5 after the drags and 6 after Home.
        var script = new StringBuilder("store-int FTUE 10\nwait 1\ndump -\nwheel 3 640 360\nwait 0.5\ndump -\n");
        for (int i = 0; i < 10; i++) script.Append("wheel 5 640 360\nwait 0.2\n");
        script.Append("dump -\nwheel 5 640 360\nwait 0.5\ndump -\n");
        for (int i = 0; i < 20; i++) script.Append("key Minus\n");
        script.Append("dump -\n");
        for (int i = 0; i < 30; i++) script.Append("drag 1200 400 300 400 0.1\n");
        script.Append("dump -\nkey Home\nwait 1\ndump -\n");
        var r = play.Run(script.ToString());
        Assert.Equal(0, r.ExitCode);
        var d = r.Dumps;
        Assert.Equal(7, d.Count);
        Assert.True(Camera(d[1]).Y < Camera(d[0]).Y, "the wheel zoomed in");
        // Fifty steps have already reached the limit, so the five extra must leave the position
        // exactly equal.
        Assert.Equal(Camera(d[2]), Camera(d[3])); // at the nearest distance: no further
        Assert.True(Camera(d[4]).Y > Camera(d[3]).Y, "minus zoomed out");
        foreach (var x in d) Assert.Equal(55f, x.Float("camera.fieldOfView"));
        Assert.True(OnScreen(d[5]) < 0.5f);
        // The recentre control is listed among the buttons once less than half of the island
        // shows.
        Assert.Contains("Recentre", d[5].GetProperty("buttons").EnumerateArray().Select(b => b.GetString()));
        Assert.Equal(1f, OnScreen(d[6]));
    }

    [Fact]
    public void EscClosesEachPopUpWithTheEffectsOfItsCloseControl()
    {
        using var play = new Play();
        // Dumps alternate between a panel just opened and the state after Escape, first for a
        // purchase on an empty tile and then for an upgrade of a building.
        var r = play.Run("""
            store-int FTUE 10
            store-int Sand 90
            store-int Wood 90
            store-int Stone 90
            wait 1.5
            tap-tile 1
            wait 0.7
            dump -
            key Escape
            wait 0.5
            dump -
            tap-building 0
            wait 0.5
            dump -
            key Escape
            wait 0.6
            dump -
            """);
        Assert.Equal(0, r.ExitCode);
        var d = r.Dumps;
        Assert.Equal(["Purchase Panel"], Panels(d[0]));
        Assert.False(d[0].Bool("state.canTapTileOrWave"));
        Assert.Empty(Panels(d[1]));
        Assert.True(d[1].Bool("state.canTapTileOrWave"));
        // The sand is still 90 and, further down, the spot is still at level 1: closing with
        // Escape neither buys nor upgrades.
        Assert.Equal(90, d[1].Int("state.totalSand"));
        Assert.Equal(["Upgrade Panel"], Panels(d[2]));
        Assert.Empty(Panels(d[3]));
        Assert.True(d[3].Bool("state.canTapTileOrWave"));
        Assert.Equal(1, d[3].Int("store.Spot_0Level"));
    }

    [Fact]
    public void AnExpandButtonNeverShowsWhileTheSandIsBelowThePrice()
    {
        using var play = new Play();
        // The price at this level is 60. With 62 sand the button shows; the tent takes 4, and the
        // 58 left must hide it.
        var r = play.Run("""
            store-int FTUE 10
            store-int Sand 62
            wait 1.5
            dump -
            tap-tile 1
            wait 0.7
            press Build Tent
            wait 0.5
            dump -
            """);
        Assert.Equal(0, r.ExitCode);
        bool Shows(JsonElement x) => x.GetProperty("buttons").EnumerateArray().Any(b => b.GetString() == "Beach Expansion/Expand");
        Assert.True(Shows(r.Dumps[0]));
        Assert.Equal(58, r.Dumps[1].Int("state.totalSand"));
        Assert.False(Shows(r.Dumps[1]));
    }
}
