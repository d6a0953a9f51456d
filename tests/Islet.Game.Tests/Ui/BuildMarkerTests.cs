/*
 * Checks the markers that float over the islet's empty build spots: when they show, how they keep
 * to their spot on screen and what pressing one does. Players start at a chosen beach level and
 * must then look at the islet, because a marker whose spot is out of view is hidden even when the
 * level allows it. The last test goes the same way through a text script and reads the outcome
 * from its JSON dumps.
 */
using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Game.Sea;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Ui;

public class BuildMarkerTests
{
    /// <summary>
    /// The states come in spot order, so one comparison covers the three markers.
    /// </summary>
    private static bool[] Shown(Player p) => [.. Enumerable.Range(0, 3).Select(i => p.Marker(i).IsShown)];

    [Fact]
    public void EmptySpotsShowTheirMarkersOnlyOnceTheBeachHasReachedLevelSix()
    {
        var p = SpotView.AtBeachLevel(5).LookAtIslet();
        Assert.Equal([false, false, false], Shown(p));

        p.Game.expansionController.StartSequence(p.Game.ExpandBeach());
        p.Wait(0.5f);
        Assert.Equal(6, p.Game.beachLevel);
        p.LookAtIslet(); // the camera eased out to frame the new ring: pan back to the islet
        Assert.Equal([true, true, true], Shown(p));
        Assert.Equal(["Build Spot 0", "Build Spot 1", "Build Spot 2"], Enumerable.Range(0, 3).Select(i => p.MarkerButton(i).Object.Name));

        // a built spot needs no marker
        p.Spot(1).UIPromptIn();
        p.Frames(1);
        Assert.Equal([true, false, true], Shown(p));
    }

    [Fact]
    public void AMarkerFollowsItsSpotOnScreenAndHidesOffScreenOrBehindTheCamera()
    {
        var p = SpotView.AtBeachLevel(6).Wait(1f);
        // a view of the island's far -x, +z corner: the islet lies off to the side
        p.Framing().Interrupt();
        p.Session.Camera.Object.Position = new Vector3(-80f, 0f, 60f) + new Vector3(-40f, 29f, -50f);
        p.Frames(1);
        Assert.Equal([false, false, false], Shown(p));

        p.LookAtIslet();
        var tip = p.MarkerButton(0).Object.Parent!.Position;
        // The marker belongs where the spot's world position plus its offset projects to. The
        // button's parent carries that screen position.
        var spot = p.Screen(p.Spot(0).Object.Position + p.Marker(0).worldOffset);
        Assert.Equal(spot, new Vector2(tip.X, tip.Y));

        // a pan drags the islet and its markers along
        p.Drag(new Vector2(900f, 600f), new Vector2(700f, 500f));
        var moved = p.MarkerButton(0).Object.Parent!.Position;
        Assert.Equal(p.Screen(p.Spot(0).Object.Position + p.Marker(0).worldOffset), new Vector2(moved.X, moved.Y));
        // Guards against a drag that moved nothing, which would satisfy the comparison above
        // without testing it.
        Assert.NotEqual(tip, moved);
        Assert.Equal([true, true, true], Shown(p));

        // turned right round, the islet is behind the camera, where a projection lands mirrored on the screen
        var cam = p.Session.Camera.Object;
        // Looks at the point opposite the islet: on one axis, a camera at 10 with the islet at 30
        // looks towards 10 - 20 = -10.
        cam.LookAt(cam.Position - (p.Spots().Position - cam.Position));
        p.Frames(1);
        Assert.Equal([false, false, false], Shown(p));
    }

    [Fact]
    public void TappingAMarkerBuysItsSpotAndSendsNoWaveFromTheSeaBehindIt()
    {
        var p = SpotView.AtBeachLevel(6).LookAtIslet().Wait(0.5f);
        // The kind built can otherwise differ from run to run, so it is fixed here for the exact
        // checks on 3 below.
        p.NextKindWillBe(3);
        int coins = p.Game.coins;

        p.TapButton(p.MarkerButton(2)).Wait(1f);

        Assert.Equal(3, p.Spot(2).whichSpot);
        Assert.Equal(3, p.Store.GetInt("TerrainSpot_2State"));
        Assert.False(p.Marker(2).IsShown);
        // The marker lies over open sea, so a press that also reached the sea would leave a wave
        // among the scene's roots.
        Assert.DoesNotContain(p.Session.Scene.Roots, r => !r.IsDestroyed && r.GetComponent<WaveController>() != null);
        Assert.True(p.Game.canTapTileOrWave);
        p.Wait(2f);
        Assert.Equal(coins + 30, p.Game.coins);
    }

    [Fact]
    public void AScriptPressesAMarkerByNameOnceThePlayerHasGrownTheBeachAndPannedToTheIslet()
    {
        using var play = new Play();
        // Setting FTUE to 10 first keeps tutorial panels out of the way. The two drags bring the
        // islet into view, since a hidden marker could not be pressed. Each dump adds one entry to
        // r.Dumps: the first is taken before the press, the second one frame after it.
        var r = play.Run("""
            store-int FTUE 10
            wait 1
            expand
            wait 0.5
            expand
            wait 0.5
            expand
            wait 0.5
            expand
            wait 0.5
            expand
            wait 0.5
            drag 1200 400 300 400 0.5
            wait 0.3
            drag 1000 500 500 300 0.5
            wait 0.3
            dump -
            press Build Spot 0
            frames 1
            dump -
            """);
        Assert.Equal(0, r.ExitCode);
        var (before, after) = (r.Dumps[0], r.Dumps[1]);
        var buttons = before.GetProperty("buttons").EnumerateArray().Select(b => b.GetString()).ToList();
        Assert.Contains("Build Markers/Build Marker 0/Build Spot 0", buttons);
        Assert.False(before.Has("store.TerrainSpot_0State"));
        // Nothing fixes the kind in this run, so any of 1 to 3 is accepted, and the dump's own
        // entry must agree with the store.
        Assert.InRange(after.Int("store.TerrainSpot_0State"), 1, 3);
        Assert.Equal(1, after.Int("store.TerrainSpot_0Level"));
        Assert.DoesNotContain("Build Markers/Build Marker 0/Build Spot 0", after.GetProperty("buttons").EnumerateArray().Select(b => b.GetString()));
        var spots = after.GetProperty("terrainSpots").EnumerateArray().ToList();
        Assert.Equal([0, 1, 2], spots.Select(e => e.Int("index")));
        Assert.Equal(after.Int("store.TerrainSpot_0State"), spots[0].Int("kind"));
        // Unbuilt spots are listed too, at level 0.
        Assert.Equal([1, 0, 0], spots.Select(e => e.Int("level")));
    }
}
