using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Tutorial;

/// <summary>A new player, from the first panel to the end of the tutorial, by taps alone.</summary>
public class PlaythroughTests
{
    private const int Minute = 60 * 60;

    private static int Step(Player p) => p.Store.GetInt("FTUE");

    /// <summary>Waits for the next panel and closes it as a player would.</summary>
    private static void CloseNextPanel(Player p, int limit = Minute)
    {
        Assert.True(p.FramesUntil(() => p.PanelShows(), limit) >= 0, $"no panel came at step {Step(p)}");
        p.Wait(0.4f).Continue().Wait(0.6f);
        Assert.False(p.PanelShows());
    }

    /// <summary>Sends waves off the island's sides until the condition holds.</summary>
    private static void WaveUntil(Player p, Func<bool> done, int limitWaves = 400)
    {
        for (int i = 0; i < limitWaves && !done(); i++)
        {
            p.FramesUntil(() => p.Game.canTapTileOrWave || p.PanelShows(), Minute);
            if (p.PanelShows()) return;
            p.Tap(p.Sea(i % 2)).Wait(0.2f);
        }
        p.Wait(8f); // let the last pickups be collected
    }

    private static void Buy(Player p, int tile, string entry)
    {
        p.FramesUntil(() => p.Game.canTapTileOrWave, Minute);
        p.Tap(p.TileAt(tile)).Wait(0.7f);
        if (p.PanelShows()) p.Wait(0.4f).Continue().Wait(0.6f); // the step-3 hint over the panel
        p.Press("Build " + entry).Wait(0.6f);
    }

    [Fact]
    public void ANewPlayerIsLedFromTheFirstWaveToTheFirstBuildingTap()
    {
        var p = new Player(seed: 5);
        p.Frames(1);
        Assert.True(p.PanelShows());
        Assert.Equal("1/10", p.Counter());
        CloseNextPanel(p);

        // 0: a wave, a pickup, an islander collects it
        WaveUntil(p, () => Step(p) >= 1);
        Assert.Equal(1, Step(p));
        CloseNextPanel(p);                       // step 1 panel
        Assert.Equal(2, Step(p));
        CloseNextPanel(p);                       // step 2 panel: tap an empty tile

        // 2 → 3: the tile opens the purchase panel, and the tent is bought
        Buy(p, 1, "Tent");
        Assert.Equal(4, Step(p));
        CloseNextPanel(p);                       // step 4: crowded islanders
        Assert.Equal(5, Step(p));
        CloseNextPanel(p);                       // step 5: build a firepit

        WaveUntil(p, () => p.Game.totalSand >= 6 && p.Game.totalWood >= 12 && p.Game.totalStone >= 18);
        Buy(p, 3, "Firepit");
        Assert.Equal(6, Step(p));

        // 6: the firepit pays, the wave upgrade is bought
        CloseNextPanel(p, 20 * 60);
        p.Press("Buy Size").Wait(0.3f);
        Assert.Equal(7, Step(p));

        // 7: a counter reaches the cap, then a storage is bought
        WaveUntil(p, () => p.Store.GetInt("Max FTUE") == 1);
        CloseNextPanel(p);
        WaveUntil(p, () => p.Game.totalSand >= 15 && p.Game.totalWood >= 30 && p.Game.totalStone >= 40 && !p.PanelShows());
        while (p.PanelShows()) CloseNextPanel(p);   // the cap asks again after each close
        Buy(p, 5, "Storage");
        Assert.Equal(8, Step(p));

        // 8: enough sand for the beach: expand
        WaveUntil(p, () => p.Game.totalSand >= p.Game.expansionController.maxSandToExpand);
        CloseNextPanel(p);
        p.Press("Expand").Wait(0.5f);
        Assert.Equal(9, Step(p));
        Assert.Equal(25, p.Game.tiles.ChildCount);

        // 9: materials for the firepit's upgrade, then a tap on it
        WaveUntil(p, () => p.Game.didCallFinalFTUE);
        CloseNextPanel(p);
        p.TapBuilding(3).Wait(0.5f);
        Assert.Equal(10, Step(p));
        Assert.Contains("FTUE_Finished", p.Events());
    }
}
