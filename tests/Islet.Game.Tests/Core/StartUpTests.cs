/*
 * Checks what start-up makes of a save by driving the game with short text scripts. Play.Run takes
 * newline-separated commands: store-int seeds a key, wait and frames advance the game, and "dump
 * -" emits a snapshot whose store, state, labels and labelColors parts are read by path. Seeds
 * stand ahead of the first frame so that start-up meets them. Runs on the same Play share one
 * save, which is how a restart is played out.
 */
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Core;

public class StartUpTests
{
    [Fact]
    public void AFreshStartWritesTheFirstStartValuesAndShowsThem()
    {
        using var play = new Play();
        var r = play.Run("wait 1\ndump -\n");
        Assert.Equal(0, r.ExitCode);
        var d = r.Last;
        Assert.Equal(100, d.Int("store.Crafting Max Capacity"));
        Assert.Equal(10, d.Int("store.Sand"));
        Assert.Equal(40, d.Int("store.Wood"));
        Assert.Equal(50, d.Int("store.Stone"));
        Assert.Equal(1, d.Int("store.Wave Size"));
        Assert.Equal(1, d.Int("store.Wave Speed"));
        Assert.Equal(1, d.Int("store.Wave Cooldown"));
        // Coins gets no key on a fresh start, yet the state reads 0 and the label x0: a missing
        // key counts as none.
        Assert.False(d.Has("store.Coins"));
        Assert.Equal("x10", d.Str("labels.sandText"));
        Assert.Equal("x40", d.Str("labels.woodText"));
        Assert.Equal("x50", d.Str("labels.stoneText"));
        Assert.Equal("x0", d.Str("labels.coinsText"));
        Assert.Equal(0, d.Int("state.coins"));
        Assert.Equal(1f, d.Float("state.currentWaveSpeed"));
        Assert.Equal(5, d.Int("state.sandIncrement"));
    }

    [Theory]
    // a stored 0 stays 0; a missing key takes its default
    [InlineData("store-int Sand 0", "store.Sand", 0)]
    [InlineData("store-int Crafting Max Capacity 0", "store.Crafting Max Capacity", 100)]
    [InlineData("store-int Wave Speed 0", "store.Wave Speed", 1)]
    // a material above the cap is clamped and written back
    [InlineData("store-int Stone 500", "store.Stone", 100)]
    // a damaged or edited save may hold a level past the tables: kept within them
    [InlineData("store-int Wave Size 99", "state.waveSizeLevel", 5)]
    [InlineData("store-int Wave Cooldown -3", "state.waveCooldownLevel", 1)]
    public void StoredValuesAreReadWithTheirDefaults(string seed, string path, int expected)
    {
        using var play = new Play();
        // The seed line runs before the first frame, and the dump after it shows the value as
        // start-up left it, either in the store or in the state.
        var r = play.Run(seed + "\nframes 1\ndump -\n");
        Assert.Equal(0, r.ExitCode);
        Assert.Equal(expected, r.Last.Int(path));
    }

    [Fact]
    public void AMaterialAtTheCapTurnsRedAndATopWaveLevelShowsMax()
    {
        using var play = new Play();
        // Sand sits exactly at the default cap of 100 and Wood one below it, so the red must begin
        // at the cap and not past it. Wave Speed 5 is the top level and Wave Size 4 is not, so MAX
        // may show in price 1 but not in price 0.
        var d = play.Run("store-int Sand 100\nstore-int Wood 99\nstore-int Wave Speed 5\nstore-int Wave Size 4\nframes 1\ndump -\n").Last;
        Assert.Equal("0.8,0.2,0.2,1", d.Str("labelColors.sandText"));
        Assert.Equal("0.471,0.471,0.471,1", d.Str("labelColors.woodText"));
        Assert.Equal("MAX", d.Str("labels.priceTexts[1]"));
        Assert.NotEqual("MAX", d.Str("labels.priceTexts[0]"));
        Assert.Equal(0.6f, d.Float("state.currentWaveSpeed"), 3);
    }

    [Fact]
    public void ProgressSurvivesARestart()
    {
        using var play = new Play();
        // The second Run must be on this same Play: its save is what carries the 7 coins over.
        play.Run("store-int Coins 7\nframes 2\n");
        var d = play.Run("frames 1\ndump -\n").Last;
        Assert.Equal(7, d.Int("state.coins"));
        Assert.Equal("x7", d.Str("labels.coinsText"));
    }
}

public class OutOfRangeSaveTests
{
    [Fact]
    public void ValuesPastWhatTheTablesHoldAreKeptWithinThem()
    {
        using var play = new Play();
        // The closing empty string gives the last command its newline. Beach Level and FTUE are
        // checked through the exit code and the empty error output: the run has to get through
        // them.
        var r = play.Run(string.Join('\n',
            "store-int Sand -5", "store-int Coins -7", "store-int Beach Level 50", "store-int FTUE 42",
            "store-int Spot_0State 1", "store-int Spot_0Level 99", "store-int Spot_1State 2", "store-int Spot_1Level 99",
            "store-int Spot_2State 3", "store-int Spot_2Level -4", "wait 2", "dump -", ""));
        Assert.Equal(0, r.ExitCode);
        var d = r.Last;
        Assert.Equal(0, d.Int("store.Sand"));
        Assert.Equal(0, d.Int("state.coins"));
        // Levels are kept within 1 to 15: 99 comes down to 15 for kinds 1 and 2, and -4 comes up
        // to 1 for kind 3.
        Assert.Equal(15, d.Int("store.Spot_0Level"));
        Assert.Equal(15, d.Int("store.Spot_1Level"));
        Assert.Equal(1, d.Int("store.Spot_2Level"));
        Assert.Equal("", r.Stderr);
    }
}
