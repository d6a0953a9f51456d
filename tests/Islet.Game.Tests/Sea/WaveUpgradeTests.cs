/*
 * Checks buying wave upgrades: price, level, labels, the effect on the game and the tutorial step.
 * The first two tests run a text script through Play and read the state dumps it prints; the
 * others call BuyTapped on a game held in memory. Row indexes are 0 Size, 1 Speed and 2 Cooldown.
 */
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Sea;

public class WaveUpgradeTests
{
    [Theory]
    [InlineData("Size", "Wave Size", 0)]
    [InlineData("Speed", "Wave Speed", 1)]
    [InlineData("Cooldown", "Wave Cooldown", 2)]
    public void ARowIsBoughtUpToMaxAtTheTablesPrices(string row, string key, int index)
    {
        using var play = new Play();
        // 5 + 25 + 60 + 150 = 240 coins buy levels 2 to 5
        var r = play.Run($"store-int Coins 240\nframes 2\n" +
            string.Concat(Enumerable.Repeat($"press Wave Upgrades/{row} Row/Buy {row}\nwait 0.3\ndump -\n", 5)));
        Assert.Equal(0, r.ExitCode);
        var d = r.Dumps;
        int[] coinsAfter = [235, 210, 150, 0, 0];
        // Dump i follows press i + 1, and levels start at 1, so the first dump shows level 2. The
        // fifth press finds the row at its top level 5 and changes nothing.
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(coinsAfter[i], d[i].Int("state.coins"));
            Assert.Equal(Math.Min(i + 2, 5), d[i].Int("store." + key));
            Assert.Equal(Math.Min(i + 2, 5).ToString(), d[i].Str($"labels.levelTexts[{index}]"));
        }
        Assert.Equal("MAX", d[4].Str($"labels.priceTexts[{index}]"));
        Assert.False(d[4].Bool("state.isExpanding"));
    }

    /// <summary>
    /// The flag is still up 0.15 s after the press and down at 0.2 s, with coins and level
    /// unchanged.
    /// </summary>
    [Fact]
    public void WithTooFewCoinsAPressOnlyRaisesTheBusyFlagForAFifthOfASecond()
    {
        using var play = new Play();
        var r = play.Run("store-int Coins 4\nframes 2\npress Wave Upgrades/Size Row/Buy Size\ndump -\nwait 0.15\ndump -\nwait 0.05\ndump -\n");
        var d = r.Dumps;
        Assert.True(d[0].Bool("state.isExpanding"));
        Assert.True(d[1].Bool("state.isExpanding"));
        Assert.False(d[2].Bool("state.isExpanding"));
        Assert.Equal(4, d[2].Int("state.coins"));
        Assert.Equal(1, d[2].Int("store.Wave Size"));
    }

    [Fact]
    public void AnUpgradeTakesEffectOnTheNextWave()
    {
        var store = new Islet.Engine.Storage.MemorySettingsStore();
        store.SetInt("Coins", 5);
        var p = new Player(store).Frames(2);
        // The 5 coins buy Speed level 2, which cuts the multiplier on a wave's times to 0.9 and
        // moves the label to the next price.
        p.Game.waveUpgradeSection.BuyTapped(1);
        Assert.Equal(0.9f, p.Game.currentWaveSpeed, 3);
        Assert.Equal(0, p.Game.coins);
        Assert.Equal("25", p.Game.waveUpgradeSection.priceTexts[1].Value);
    }

    [Fact]
    public void APurchaseAtStepSixMovesTheTutorialOn()
    {
        var store = new Islet.Engine.Storage.MemorySettingsStore();
        store.SetInt("Coins", 5);
        store.SetInt("FTUE", 6);
        var p = new Player(store).Frames(2);
        // The hand is switched on here so that its going off can only come from the purchase.
        p.Game.handsSection.GetChild(5).SetActive(true);
        p.Game.waveUpgradeSection.BuyTapped(0);
        Assert.Equal(7, p.Store.GetInt("FTUE"));
        Assert.False(p.Game.handsSection.GetChild(5).ActiveSelf);
    }
}
