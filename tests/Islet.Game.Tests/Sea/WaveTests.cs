/*
 * Taps the sea and checks the wave that follows: the shore it picks, the pickup it leaves, its
 * timing, and when the next tap is accepted. Launch makes the wave and returns the clock frame it
 * was made in, from which the timing tests count. Waves and pickups are found by searching the
 * scene's live roots, so objects already gone are not counted.
 */
using System.Numerics;
using Islet.Engine.Scene;
using Islet.Game.Sea;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Sea;

public class WaveTests
{
    private static SceneObject? Wave(Player p) => p.Session.Scene.Roots.FirstOrDefault(r => !r.IsDestroyed && r.Name == "Wave");
    private static int WaveCount(Player p) => p.Session.Scene.Roots.Count(r => !r.IsDestroyed && r.Name == "Wave");
    private static List<SceneObject> Pickups(Player p) => p.Session.Scene.Roots.Where(r => !r.IsDestroyed && r.GetComponent<CraftingMaterialController>() != null).ToList();

    /// <summary>Taps the sea and returns the frame the wave was made in.</summary>
    private static long Launch(Player p, int side)
    {
        // The count is compared with the one before the tap, so this also works while another wave
        // is under way. The wave must come exactly one frame after the tap.
        int before = WaveCount(p);
        p.Tap(p.Sea(side));
        Assert.Equal(before, WaveCount(p));
        p.Frames(1);
        Assert.Equal(before + 1, WaveCount(p));
        return p.Session.Scene.Clock.Frame;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void AWaveHeadsForTheNearestShoreOfItsSideAndLeavesOnePickupThere(int side, int whichShore)
    {
        var p = new Player(Player.PastTutorial()).Wait(1f);
        var tapped = p.Sea(side);
        Launch(p, side);
        var wave = Wave(p)!;
        // The wave is asked again for its choice, which gives the landing place to measure
        // against. A pickup lies 0.6 above it and within 5 units sideways, plus a little for
        // rounding.
        var shore = wave.GetComponent<WaveController>()!.ChooseShore(side, p.Game.tiles)!;
        Assert.Equal(whichShore, shore.whichShore);
        p.Wait(3f);
        var pickups = Pickups(p);
        Assert.Single(pickups);
        var landing = shore.materialsPlaceholder.Position;
        var at = pickups[0].Position;
        Assert.Equal(landing.Y + 0.6f, at.Y, 3);
        Assert.True(Vector2.Distance(new(at.X, at.Z), new(landing.X, landing.Z)) <= 5.001f);
        Assert.Single(shore.myMaterials);
        _ = tapped;
    }

    /// <summary>
    /// currentWaveSpeed multiplies durations, so a smaller value means a faster wave: at 0.5 the
    /// pickup comes at 1.025 s instead of 2.05 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.05f, 6.55f)]
    [InlineData(0.5f, 1.025f, 3.275f)]
    public void TheWaveSpawnsItsPickupAndGoesAtTimesScaledBySpeed(float speed, float spawnAt, float goneAt)
    {
        var p = new Player(Player.PastTutorial()).Wait(1f);
        p.Game.currentWaveSpeed = speed;
        long made = Launch(p, 2);
        // Rounds up to the first frame at or after the time: 1.025 s is 61.5 frames, so frame 62.
        // The small subtraction keeps a product a hair above a whole number, such as 123 for 2.05
        // s, from being pushed one frame on.
        long Frame(float s) => made + (long)Math.Ceiling(s * 60f - 1e-3);

        while (p.Session.Scene.Clock.Frame < Frame(spawnAt)) { Assert.Empty(Pickups(p)); p.Frames(1); }
        Assert.Single(Pickups(p));
        while (p.Session.Scene.Clock.Frame < Frame(goneAt)) { Assert.NotNull(Wave(p)); p.Frames(1); }
        Assert.Null(Wave(p));
        p.Wait(1f);
        // The water returns to its resting height of -1 after the wave.
        Assert.Equal(-1f, p.Game.water.LocalPosition.Y, 4);
    }

    [Fact]
    public void TheNextTapIsTakenACooldownAfterTheLaunch()
    {
        var p = new Player(Player.PastTutorial()).Wait(1f);
        long made = Launch(p, 0);
        Assert.False(p.Game.canTapTileOrWave);
        // Brings the clock to 179 frames after the launch; one more makes 180, the 3 s of the
        // starting cooldown.
        p.Frames(179 - (int)(p.Session.Scene.Clock.Frame - made));
        Assert.False(p.Game.canTapTileOrWave);
        p.Frames(1);
        Assert.True(p.Game.canTapTileOrWave);
    }

    [Fact]
    public void OverlappingWavesEachLeaveTheirOwnPickupAndTheSeaSettles()
    {
        var store = new Islet.Engine.Storage.MemorySettingsStore();
        // Cooldown level 5 allows a second launch after 1.1 s, while the first wave is still
        // running.
        store.SetInt("Wave Cooldown", 5);
        var p = new Player(Player.PastTutorial(store)).Wait(1f);
        Launch(p, 3);
        p.Wait(1.1f);
        Launch(p, 3);
        p.Wait(8f);
        // islanders may already have collected some: count what the shores were given
        var shores = p.Game.tiles.Children.SelectMany(t => t.GetComponentsInChildren<ShorelineController>());
        Assert.Equal(2, shores.Sum(s => s.myMaterials.Count));
        Assert.Equal(-1f, p.Game.water.LocalPosition.Y, 4);
    }

    /// <summary>
    /// The rows sit on the edges of the ranges: up to 16 gives type 3, 17 to 56 type 1, and 57 to
    /// 100 type 2.
    /// </summary>
    [Theory]
    [InlineData(16, 3)]
    [InlineData(17, 1)]
    [InlineData(56, 1)]
    [InlineData(57, 2)]
    [InlineData(1, 3)]
    [InlineData(100, 2)]
    public void TheDrawDecidesTheMaterial(int r, int type) => Assert.Equal(type, ShorelineController.MaterialOf(r));
}
