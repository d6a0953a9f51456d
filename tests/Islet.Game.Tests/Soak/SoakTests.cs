/*
 * Soaks the headless game with seeded random play and checks that its live state still agrees with
 * the save. RandomPlay draws moves from the mix and calls back into CheckInvariants as it goes.
 * Afterwards open pop-ups are closed, the island must accept input again, and the invariants are
 * checked a last time.
 */
using Islet.Engine.Canvas;
using Islet.Engine.Storage;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Soak;

/// <summary>Random play, seeded: taps anywhere, drags, button presses and expansions, with the invariants checked.</summary>
public class SoakTests
{
    /// <summary>
    /// Bounds are cumulative against a draw from 0 to 99: 70 passes over 45 and 65 and drags. Draws
    /// from 92 up match no move, so the step only rests.
    /// </summary>
    private static readonly (int, RandomPlay.Move)[] mix =
    [
        (45, RandomPlay.TapSea), (65, RandomPlay.TapAnywhere), (75, RandomPlay.Drag(40, 8)),
        (90, RandomPlay.PressButton), (92, RandomPlay.Expand),
    ];

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void RandomPlayBreaksNothing(int seed)
    {
        var store = new MemorySettingsStore();
        store.SetInt("Coins", 400);
        store.SetInt("FTUE", 10);
        var p = new Player(store, seed);
        var canvas = p.Session.Host.CanvasRoot!;
        // Rests last 1 to 39 frames, and checks fall on steps 0, 10 and so on to 3990.
        new RandomPlay(p, seed, mix, rng => rng.Next(1, 40)).Run(4000, CheckInvariants, checkEvery: 10);

        // a player closes whatever pop-up is open; left alone then, nothing keeps the island locked
        p.Wait(1f);
        foreach (var close in canvas.GetComponentsInChildren<Button>().Where(b => b.IsActive && b.Object.Name == "Close")) close.Press();
        p.Wait(15f);
        Assert.True(p.Game.canTapTileOrWave, "input stayed locked");
        CheckInvariants(p);
    }

    private static void CheckInvariants(Player p)
    {
        var g = p.Game;
        foreach (var (value, key) in new[] { (g.totalSand, "Sand"), (g.totalWood, "Wood"), (g.totalStone, "Stone") })
        {
            Assert.InRange(value, 0, g.craftingMaxCapacity);
            Assert.Equal(value, p.Store.GetInt(key));
        }
        Assert.True(g.coins >= 0);
        Assert.Equal(g.coins, p.Store.GetInt("Coins"));
        Assert.Equal(g.craftingMaxCapacity, p.Store.GetInt("Crafting Max Capacity"));
        Assert.Equal(g.beachLevel, p.Store.GetInt("Beach Level"));
        // The island is a square that gains a ring per level: level 2 gives side 5, so 25 tiles.
        int side = 2 * g.beachLevel + 1;
        Assert.Equal(side * side, g.tiles.ChildCount);
        Assert.Equal(side * side, p.Store.GetInt("Number of Tiles"));
        Assert.InRange(g.waveSizeLevel, 1, 5);
        Assert.Equal(g.waveSizeLevel, p.Store.GetInt("Wave Size"));
        Assert.Equal(g.waveSpeedLevel, p.Store.GetInt("Wave Speed"));
        Assert.Equal(g.waveCooldownLevel, p.Store.GetInt("Wave Cooldown"));
        SoakInvariants.PopUpsAndLevels(p);
    }
}
