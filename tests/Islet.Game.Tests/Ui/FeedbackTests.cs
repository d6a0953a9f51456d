using System.Text.Json;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Ui;

/// <summary>Counters that react, and the wave's readiness, played through the script door.</summary>
public class FeedbackTests
{

    [Theory]
    // below the cap: the number and the cap
    [InlineData(80, 100, "80/100", false)]
    // at the cap the number turns red, as the game's label does
    [InlineData(100, 100, "100/100", true)]
    // a stored amount above the cap is kept at the cap
    [InlineData(130, 100, "100/100", true)]
    [InlineData(0, 250, "0/250", false)]
    public void EachMaterialPillShowsItsAmountAndTheCap(int sand, int cap, string shown, bool red)
    {
        using var play = new Play();
        var r = play.Run($"""
            store-int FTUE 10
            store-int Sand {sand}
            store-int Crafting Max Capacity {cap}
            frames 2
            dump -
            """);
        Assert.Equal(0, r.ExitCode);
        var pill = r.Last.GetProperty("pills").GetProperty("sand");
        Assert.Equal(shown, pill.Str("text"));
        Assert.Equal(red, pill.Str("rich").StartsWith("<color=#CC3333>"));
        // the game's own label keeps its form
        Assert.Equal("x" + Math.Min(sand, cap), r.Last.Str("labels.sandText"));
    }

    [Theory]
    [InlineData(7, false)]
    [InlineData(3175, false)]
    [InlineData(31175, true)]
    [InlineData(2147483647, true)]
    public void ACoinPillWidensForLongNumbersAndTheOthersMakeRoom(int coins, bool wider)
    {
        using var play = new Play();
        var r = play.Run($"""
            store-int FTUE 10
            store-int Coins {coins}
            frames 3
            dump -
            """);
        var pills = r.Last.GetProperty("pills");
        Assert.Equal(coins.ToString(), pills.GetProperty("coins").Str("text"));
        Assert.Equal(wider, pills.GetProperty("coins").Float("width") > 138f);
    }

    [Fact]
    public void ACollectedPickupFliesToItsCounterWhichRollsUpWhenItLands()
    {
        using var play = new Play();
        // one wave, then watch the pill from the frame of the collection on
        var lines = new List<string> { "store-int FTUE 10", "wait 1.5", "tap-sea 0" };
        for (int i = 0; i < 12 * 10; i++) { lines.Add("wait 0.1"); lines.Add("dump -"); }
        var r = play.Run(string.Join("\n", lines));
        Assert.Equal(0, r.ExitCode);
        var d = r.Dumps;
        int at = d.FindIndex(x => x.Sounds().Contains("collect"));
        Assert.True(at >= 0, "nothing was collected");
        var (name, total) = new[] { ("sand", "totalSand"), ("wood", "totalWood"), ("stone", "totalStone") }
            .First(m => d[at].Int("state." + m.Item2) != d[0].Int("state." + m.Item2));
        int before = d[0].Int("state." + total), after = d[at].Int("state." + total);

        // the counter has the pickup at once; the pill waits for the flying icon
        Assert.True(d[at].Int("flyingIcons") >= 1);
        Assert.Equal(before + "/100", d[at].GetProperty("pills").GetProperty(name).Str("text"));
        // landed within the flight, then rolled up
        var later = d[at + 10];
        Assert.Equal(0, later.Int("flyingIcons"));
        Assert.Equal(after + "/100", later.GetProperty("pills").GetProperty(name).Str("text"));
    }

    [Fact]
    public void AFirepitsCoinsFlyToTheCoinPill()
    {
        using var play = new Play();
        var lines = new List<string> { "store-int FTUE 10", "wait 1", "buy 4 2" };
        for (int i = 0; i < 18 * 10; i++) { lines.Add("wait 0.1"); lines.Add("dump -"); }
        var r = play.Run(string.Join("\n", lines));
        var d = r.Dumps;
        int at = d.FindIndex(x => x.Int("state.coins") > 0);
        Assert.True(at >= 0, "no payout");
        Assert.Contains("coins", d[at].Sounds());
        Assert.True(d[at].Int("flyingIcons") >= 1);
        Assert.Equal("0", d[at].GetProperty("pills").GetProperty("coins").Str("text"));
        Assert.Equal(d[at].Int("state.coins").ToString(), d[at + 12].GetProperty("pills").GetProperty("coins").Str("text"));
    }

    [Fact]
    public void WhileAWaveCoolsDownARingFillsAndASeaTapSaysNotYetWithoutSendingAWave()
    {
        using var play = new Play();
        var r = play.Run("""
            store-int FTUE 10
            wait 1.5
            dump -
            tap-sea 2
            wait 1
            dump -
            tap-sea 1
            frames 1
            dump -
            wait 4
            dump -
            tap-sea 1
            frames 3
            dump -
            """);
        Assert.Equal(0, r.ExitCode);
        var d = r.Dumps;
        Assert.False(d[0].Bool("readiness.showing"));
        Assert.True(d[1].Bool("readiness.showing"));
        float cooldown = 3f; // the first cooldown level
        Assert.InRange(d[1].Float("readiness.filled"), 0.9f / cooldown, 1.2f / cooldown);

        // the early tap: a ripple and its sound, and nothing else
        Assert.Equal(1, d[2].Int("readiness.ripples"));
        Assert.Equal(["notyet"], d[2].Sounds());
        Assert.Equal(d[1].Int("waves"), d[2].Int("waves"));

        // the cooldown is over: the ring has gone and a tap sends a wave
        Assert.False(d[3].Bool("readiness.showing"));
        Assert.Contains("wave", d[4].Sounds());
        Assert.Equal(1, d[4].Int("readiness.ripples"));
    }
}

/// <summary>The pop-ups' words and the sand bar, as a player opens and watches them.</summary>
public class PopUpWordsTests
{
    [Theory]
    [InlineData(1, "Tent", "share of the island's happiness")]
    [InlineData(2, "Firepit", "coins every 15 s")]
    [InlineData(3, "Storage", "storage for each material")]
    public void TheUpgradePopUpNamesTheBuildingAndSaysWhatItsValuesAre(int kind, string name, string caption)
    {
        using var play = new Play();
        var r = play.Run($"""
            store-int FTUE 10
            wait 1.2
            buy 4 {kind}
            wait 0.6
            tap-building 4
            wait 0.5
            dump -
            """);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal(name, r.Last.Str("popUpWords.building"));
        Assert.Equal(caption, r.Last.Str("popUpWords.caption"));
    }

    [Theory]
    // the picture follows the building's look: a new one at each model-changing level
    [InlineData(1, 3, "icon_tent")]
    [InlineData(1, 4, "icon_tent_1")]
    [InlineData(1, 9, "icon_tent_2")]
    [InlineData(1, 15, "icon_tent_3")]
    [InlineData(2, 7, "icon_firepit_2")]
    [InlineData(3, 3, "icon_storage")]
    [InlineData(3, 5, "icon_storage_1")]
    public void TheUpgradePopUpPicturesTheLookThatStands(int kind, int level, string icon)
    {
        using var play = new Play();
        var r = play.Run($"""
            store-int FTUE 10
            store-int Spot_4State {kind}
            store-int Spot_4Level {level}
            wait 1.5
            tap-building 4
            wait 0.5
            dump -
            """);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal(icon, r.Last.Str("popUpWords.picture"));
    }

    [Fact]
    public void EachPurchaseEntrySaysWhatTheBuildingGives()
    {
        using var play = new Play();
        var r = play.Run("""
            store-int FTUE 10
            wait 1.2
            buy 4 2
            wait 0.6
            tap-tile 5
            wait 0.6
            dump -
            """);
        Assert.Equal(["+1 islander", "coins every 15 s"], r.Last.GetProperty("popUpWords").GetProperty("gives").EnumerateArray().Select(e => e.GetString()));
    }

    [Theory]
    // a fresh island grows its first ring at once, so the next price is the table's; a save at
    // beach level 2 opens to its whole square and prices the third ring: the bar reads ready
    // exactly when the button shows, at the price, not at the bar's end
    [InlineData(0, 59, 200, "60", false)]
    [InlineData(0, 60, 200, "60", true)]
    [InlineData(2, 119, 200, "120", false)]
    [InlineData(2, 120, 200, "120", true)]
    public void TheSandBarMarksThePriceAndReadsReadyWhenTheButtonShows(int beach, int sand, int cap, string price, bool ready)
    {
        using var play = new Play();
        var r = play.Run($"""
            store-int FTUE 10
            store-int Beach Level {beach}
            store-int Crafting Max Capacity {cap}
            store-int Sand {sand}
            frames 3
            dump -
            """);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal(price, r.Last.Str("sandBar.price"));
        Assert.Equal(ready, r.Last.Bool("sandBar.ready"));
        Assert.Equal(ready, r.Last.GetProperty("buttons").EnumerateArray().Any(b => b.GetString()!.EndsWith("Expand")));
    }
}
