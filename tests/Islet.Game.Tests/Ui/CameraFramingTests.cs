/*
 * Puts the camera through starts at several beach levels, expansions, drags and window resizes,
 * and checks what part of the island it shows afterwards. SaveAtLevel builds a store by playing a
 * game over it; a second Player then opens that same store, so the test sees a fresh start and not
 * the leftovers of the build-up. AssertFramed is the common check, and has to come after the
 * camera has settled, since a move it makes by itself is eased over several frames. Tests for a
 * camera that must stay put compare positions exactly instead.
 */
using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Input;
using Islet.Engine.Storage;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Ui;

/// <summary>The camera frames the whole island, at the start and after each expansion, and comes back on Home.</summary>
public class CameraFramingTests
{
    /// <summary>A save past the tutorial whose beach stands at the level (a lone tile at level 0).</summary>
    private static MemorySettingsStore SaveAtLevel(int level)
    {
        var store = Player.PastTutorial();
        // Level 0 is written straight into the store because no expansion leads to it: the one
        // tile and its place are the whole island.
        if (level == 0)
        {
            store.SetInt("Number of Tiles", 1);
            store.SetFloat("Tile0X", -0.363f);
            store.SetFloat("Tile0Z", -0.49f);
            return store;
        }
        // Expansions are played rather than stored as a number, so that the tiles in the save
        // match its level. The loop reads the level back from the game, so the save may open at
        // any level up to the wanted one.
        var p = new Player(store).Wait(0.5f);
        while (p.Game.beachLevel < level)
        {
            // ExpandBeach makes the change and its result feeds the sequence; the wait lets that
            // get going before the next level is asked for.
            p.Game.expansionController.StartSequence(p.Game.ExpandBeach());
            p.Wait(0.3f);
        }
        return store;
    }

    // every tile corner shows, and none lies under a HUD element
    private static void AssertFramed(Player p)
    {
        // An exact 1 means the full share of the island is on screen; the next check is stricter,
        // as it also keeps the island out of the margins.
        Assert.Equal(1f, p.Framing().IslandOnScreen());
        Assert.True(p.Framing().IslandShowsWhole(), "the island reaches into the margins");
        var canvas = p.Session.Host.CanvasRoot!.GetComponent<CanvasRoot>()!;
        // Corners lie 5 units from the tile's position along X and Z, so a tile at x = 10 is
        // probed at x = 5 and x = 15.
        float half = 5f;
        foreach (var tile in p.Game.tiles.Children)
            foreach (var d in new[] { new Vector3(-half, 0, -half), new Vector3(half, 0, -half), new Vector3(half, 0, half), new Vector3(-half, 0, half) })
            {
                var at = p.Screen(tile.Position + d);
                // HitTest gives null where no canvas element covers the point, so any hit is a HUD
                // part over the island, named in the message.
                Assert.True(canvas.HitTest(at) == null, $"a corner of {tile.Name} lies under {canvas.HitTest(at)?.Object.Name}");
            }
    }

    public static TheoryData<int, int, int> StartCases()
    {
        // Three levels by four window sizes make twelve cases, from the lone tile to the last ring
        // and from 4:3 to ultra-wide.
        var data = new TheoryData<int, int, int>();
        foreach (int level in new[] { 0, 3, 6 })
            foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (2560, 1080), (1920, 1080) })
                data.Add(level, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(StartCases))]
    public void TheStartShowsTheWholeIslandClearOfTheHud(int level, int width, int height)
    {
        // Only two frames pass before the check, so the opening view must be set at once; an ease
        // as long as the one after an expansion would fail here.
        var p = new Player(SaveAtLevel(level)).InWindow(width, height).Frames(2);
        Assert.Equal(level, p.Game.beachLevel);
        AssertFramed(p);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void EveryExpansionEasesOutUntilTheNewRingFits(int width, int height)
    {
        var p = new Player(SaveAtLevel(0)).InWindow(width, height).Frames(2);
        // One game runs through the six levels, so each ease starts from the view the previous one
        // left. It must still be running 0.3 seconds after the expansion and be over by 0.7.
        for (int level = 1; level <= 6; level++)
        {
            var before = p.CameraAt();
            p.Game.expansionController.StartSequence(p.Game.ExpandBeach());
            p.Wait(0.3f);
            // about halfway there
            Assert.NotEqual(before, p.CameraAt());
            Assert.True(p.Framing().IsEasing);
            p.Wait(0.4f);
            Assert.False(p.Framing().IsEasing);
            Assert.Equal(level, p.Game.beachLevel);
            AssertFramed(p);
        }
    }

    [Fact]
    public void AnExpansionLeavesAViewThatAlreadyShowsTheNewRingAlone()
    {
        var p = new Player(SaveAtLevel(1)).Frames(2);
        var framed = p.CameraAt();
        var centre = new Vector2(640, 360);
        // Six notches outwards at a factor of 0.85 each multiply the distance by about 2.65 (1 /
        // 0.85^6), which leaves ample room for the new ring and for the height check of twice the
        // old one.
        for (int i = 0; i < 6; i++) p.Wheel(-1f, centre);
        p.Wait(1f);
        var at = p.CameraAt();
        float fov = p.Session.Camera.FieldOfView;
        Assert.True(at.Y > framed.Y * 2f, "the wheel zoomed out");
        p.Game.expansionController.StartSequence(p.Game.ExpandBeach());
        p.Wait(1f);
        Assert.Equal(at, p.CameraAt());
        Assert.Equal(fov, p.Session.Camera.FieldOfView);
    }

    [Fact]
    public void ADragStopsTheEaseAtOnce()
    {
        var p = new Player(SaveAtLevel(2)).Frames(2);
        p.Game.expansionController.StartSequence(p.Game.ExpandBeach());
        // Ten frames fall well inside the ease, so the drag interrupts a moving camera. The second
        // of waiting afterwards would reveal an ease that was only paused.
        p.Frames(10);
        p.Drag(new Vector2(700, 560), new Vector2(760, 560), 3);
        Assert.False(p.Framing().IsEasing);
        var at = p.CameraAt();
        p.Wait(1f);
        Assert.Equal(at, p.CameraAt());
    }

    [Theory]
    [InlineData(Key.Home)]
    [InlineData(null)] // the on-screen control
    public void HomeOrTheRecentreControlBringsTheIslandBackAfterADragToTheBounds(Key? key)
    {
        var p = new Player(SaveAtLevel(3)).Frames(2);
        var recentre = p.Game.UICanvas.Find("Recentre")!;
        Assert.False(recentre.ActiveSelf);
        // Each drag pulls the view 900 pixels the same way; thirty of them run into the bounds
        // whatever the distance per drag.
        for (int i = 0; i < 30; i++) p.Drag(new Vector2(1200, 400), new Vector2(300, 400), 4);
        Assert.True(p.Framing().IslandOnScreen() < 0.5f, $"{p.Framing().IslandOnScreen()} of the island shows from {p.CameraAt()}");
        p.Frames(1);
        Assert.True(recentre.ActiveSelf);

        // A null key fails the pattern and takes the on-screen path, so both ways of recentring
        // share the same checks.
        if (key is { } k) p.Hold(k);
        else p.Press("Recentre");
        p.Wait(0.7f);
        AssertFramed(p);
        Assert.False(recentre.ActiveSelf);
    }
}

/// <summary>A window that changes size (full screen, a drag of its edge) keeps the island framed while the player has not moved the camera.</summary>
public class CameraFramingResizeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AResizedWindowIsFramedAgainUnlessThePlayerMovedTheCamera(bool panned)
    {
        // The same resize runs with and without a pan first: an untouched camera must move to a
        // new framing, while a panned one must keep its exact position, as the player's own view
        // wins.
        var p = new Player(Player.PastTutorial()).Frames(2);
        if (panned) p.Drag(new Vector2(700, 560), new Vector2(760, 540), 3);
        var at = p.CameraAt();
        p.InWindow(2560, 1080).Frames(2);
        if (panned) Assert.Equal(at, p.CameraAt());
        else
        {
            Assert.NotEqual(at, p.CameraAt());
            Assert.True(p.Framing().IslandShowsWhole());
            Assert.Equal(1f, p.Framing().IslandOnScreen());
        }
    }
}
