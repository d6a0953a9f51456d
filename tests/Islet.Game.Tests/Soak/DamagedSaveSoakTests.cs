using Islet.Engine.Storage;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Soak;

/// <summary>
/// A save a game made, then spoiled at random: values no game writes, of the wrong kind, at the ends
/// of the range. Every such save opens and plays, and what the game holds is within what it can hold.
/// </summary>
public class DamagedSaveSoakTests
{
    private static readonly string[] fixedKeys =
        ["Coins", "Crafting Max Capacity", "Sand", "Wood", "Stone", "Beach Level", "Wave Size", "Wave Speed",
         "Wave Cooldown", "FTUE", "Max FTUE", "FTUE Finished", "Number of Tiles"];

    private static readonly int[] oddInts = [int.MinValue, -100000, -1, 0, 1, 2, 5, 6, 7, 9, 10, 11, 42, 169, 100000, int.MaxValue - 1, int.MaxValue];
    private static readonly float[] oddFloats = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, 3e38f, -3e38f, 0f, -0.363f, 1e-30f, 0.28f];

    // now and then a button pressed, else a tap anywhere
    private static readonly (int, RandomPlay.Move)[] mix = [(33, RandomPlay.PressButton), (100, RandomPlay.TapAnywhere)];

    private static MemorySettingsStore PlayedSave()
    {
        var store = Player.PastTutorial();
        var p = new Player(store).Frames(2);
        p.Game.expansionController.StartSequence(p.Game.ExpandBeach());
        p.Wait(0.5f);
        p.Buy(1, 2);
        p.Buy(5, 3);
        p.Buy(12, 1);
        p.Upgrade(1);
        p.Wait(1f);
        return store;
    }

    private static string RandomKey(Random rng)
    {
        int i = rng.Next(rng.Next(2) == 0 ? 30 : 400);
        return rng.Next(6) switch
        {
            0 or 1 => fixedKeys[rng.Next(fixedKeys.Length)],
            2 => "Tile" + i + (rng.Next(2) == 0 ? "X" : "Z"),
            3 => "Spot_" + i + (rng.Next(2) == 0 ? "State" : "Level"),
            4 => "TerrainSpot_" + rng.Next(4) + (rng.Next(2) == 0 ? "State" : "Level"),
            _ => "Spot_" + rng.Next(25) + "State",
        };
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void ASpoiledSaveOpensAndPlaysWithinWhatTheGameHolds(int seed)
    {
        var rng = new Random(seed);
        var store = PlayedSave();
        for (int n = rng.Next(1, 8); n > 0; n--)
        {
            string key = RandomKey(rng);
            // mostly the key's own kind; now and then the other one
            bool isTile = key.StartsWith("Tile") && !key.StartsWith("TerrainSpot");
            if (isTile != (rng.Next(8) == 0)) store.SetFloat(key, oddFloats[rng.Next(oddFloats.Length)]);
            else store.SetInt(key, oddInts[rng.Next(oddInts.Length)]);
        }

        var p = new Player(store, seed).Wait(2f);
        Check(p);
        new RandomPlay(p, rng, mix, r => r.Next(1, 30)).Run(60, _ => { });
        p.Wait(16f);
        Check(p);

        // and it opens the same way again
        Check(new Player(store, seed).Wait(2f));
    }

    public static IEnumerable<object[]> Seeds() => Enumerable.Range(1, 40).Select(s => new object[] { s });

    private static void Check(Player p)
    {
        var g = p.Game;
        int side = 2 * g.beachLevel + 1;
        Assert.InRange(g.beachLevel, 0, 6);
        Assert.Equal(side * side, g.tiles.ChildCount);
        Assert.Equal(side * side, p.Store.GetInt("Number of Tiles"));
        Assert.Equal(side * side, g.tiles.Children.Select(t => (MathF.Round(t.LocalPosition.X / 0.28f), MathF.Round(t.LocalPosition.Z / 0.28f))).Distinct().Count());
        Assert.InRange(p.Store.GetInt("FTUE"), 0, 10);
        Assert.True(g.craftingMaxCapacity >= 100);
        foreach (int material in new[] { g.totalSand, g.totalWood, g.totalStone }) Assert.InRange(material, 0, g.craftingMaxCapacity);
        Assert.True(g.coins >= 0);
        for (int i = 0; i < g.tiles.ChildCount; i++) Assert.InRange(p.Tile(i).whichSpot, 0, 3);
        Assert.InRange(g.maxPeople, 0, 10000);
    }
}
