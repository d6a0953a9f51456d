/*
 * Drives the game with text scripts and checks which sounds each action starts. Every "dump -"
 * line adds one entry to Dumps, in script order, and Last is the final one. Since a dump lists
 * only the sounds started after the previous dump, scripts take one just before the action under
 * test to clear earlier sounds; moving or adding a dump shifts the indexes and changes what each
 * list holds.
 */
using System.Text.Json;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Ui;

/// <summary>What the player hears, through the script door: each action starts its sound; M mutes, and the mute is kept.</summary>
public class SoundTests
{

    /// <summary>
    /// The four stretches between dumps isolate the start, the tap, the splash and the collection.
    /// The later two use Contains because other sounds may fall within their longer waits.
    /// </summary>
    [Fact]
    public void AWaveSetsOffBreaksAndItsPickupIsCollectedEachWithItsSound()
    {
        using var play = new Play();
        var r = play.Run("""
            store-int FTUE 10
            wait 2
            dump -
            tap-sea 0
            frames 2
            dump -
            wait 2.5
            dump -
            wait 12
            dump -
            dump -
            """);
        Assert.Equal(0, r.ExitCode);
        var d = r.Dumps;
        Assert.DoesNotContain("wave", d[0].Sounds());
        Assert.Equal(["wave"], d[1].Sounds());
        Assert.Contains("splash", d[2].Sounds());
        Assert.Contains("collect", d[3].Sounds());
        // a dump reports what started since the one before
        Assert.Empty(d[4].Sounds());
    }

    /// <summary>
    /// Tile 4 gets a tent, then an upgrade; the firepit on tile 5 supplies the payout, with 15.5 s
    /// just passing its 15 s interval. Sounds are compared in order, so "purchase" must come before
    /// "pop". The dump after tap-building takes that tap's sounds, leaving only "upgrade" for the
    /// next one.
    /// </summary>
    [Fact]
    public void APurchaseAFirepitsPayoutAndAnUpgradeEachStartTheirSound()
    {
        using var play = new Play();
        var r = play.Run("""
            store-int FTUE 10
            store-int Sand 90
            store-int Wood 90
            store-int Stone 90
            wait 1.5
            tap-tile 4
            wait 0.6
            dump -
            press Build Tent
            wait 0.5
            dump -
            buy 5 2
            wait 15.5
            dump -
            tap-building 4
            wait 0.5
            dump -
            press Upgrade Panel/Pop Up/Card/Upgrade
            frames 1
            dump -
            press Close
            frames 1
            dump -
            """);
        Assert.Equal(0, r.ExitCode);
        var d = r.Dumps;
        Assert.Equal(["purchase", "pop"], d[1].Sounds());
        Assert.Contains("coins", d[2].Sounds());
        Assert.Equal(["upgrade"], d[4].Sounds());
        // a press that has no sound of its own clicks
        Assert.Equal(["click"], d[5].Sounds());
    }

    /// <summary>
    /// Setup may hold several script lines and runs before the first wait. Sand is held at the
    /// capacity, so the expand row raises both to 200. The exact one-item list also proves that no
    /// click is added to the button's own sound.
    /// </summary>
    [Theory]
    // the expand button: the expansion's own sound, no click over it
    [InlineData("store-int Sand 200\nstore-int Crafting Max Capacity 200", "Expand", "expand")]
    // a wave upgrade bought
    [InlineData("store-int Coins 20", "Buy Speed", "upgrade")]
    // at the top level the press is refused, with its sound
    [InlineData("store-int Coins 20\nstore-int Wave Speed 5", "Buy Speed", "refused")]
    public void EachHudPressAnswersWithItsOwnSound(string setup, string button, string sound)
    {
        using var play = new Play();
        var r = play.Run($"""
            store-int FTUE 10
            {setup}
            wait 1.5
            dump -
            press {button}
            frames 1
            dump -
            """);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal([sound], r.Last.Sounds());
    }

    /// <summary>
    /// Each note gives price minus stock, naming only what is short. A tent costs 4 sand, 15 wood
    /// and 10 stone, so 4, 14 and 10 leave just 1 wood missing: an amount equal to the price is
    /// enough. Buy Size costs 5 coins, so 3 leave 2 missing.
    /// </summary>
    [Theory]
    // nothing to pay a tent with: every material is short
    [InlineData("Build Tent", 0, 0, 0, 0, "Need 4 more sand, 15 more wood, 10 more stone")]
    // sand and stone enough, wood short by one
    [InlineData("Build Tent", 0, 4, 14, 10, "Need 1 more wood")]
    // a wave upgrade with too few coins
    [InlineData("Buy Size", 3, 50, 50, 50, "Need 2 more coins")]
    public void ARefusedPressShakesSaysWhatIsMissingPlaysItsSoundAndChangesNoCounter(string button, int coins, int sand, int wood, int stone, string note)
    {
        using var play = new Play();
        // Build buttons are in the panel that a tap on an empty tile opens; the wave upgrades need
        // no tap, and their script gets a blank line there instead.
        bool panel = button.StartsWith("Build");
        var r = play.Run($"""
            store-int FTUE 10
            store-int Coins {coins}
            store-int Sand {sand}
            store-int Wood {wood}
            store-int Stone {stone}
            wait 1.5
            {(panel ? "tap-tile 4" : "")}
            wait 0.6
            dump -
            press {button}
            frames 1
            dump -
            wait 2.5
            dump -
            """);
        Assert.Equal(0, r.ExitCode);
        var d = r.Dumps;
        Assert.Equal(["refused"], d[1].Sounds());
        Assert.Equal([note], d[1].GetProperty("refusals").EnumerateArray().Select(e => e.GetString()));
        foreach (var c in new[] { "coins", "totalSand", "totalWood", "totalStone" })
            Assert.Equal(d[0].Int("state." + c), d[1].Int("state." + c));
        // Kind 0 is an empty tile, so the refused press built nothing.
        Assert.Equal(0, d[1].GetProperty("tiles")[4].Int("kind"));
        // the note goes after a moment
        Assert.Empty(d[2].GetProperty("refusals").EnumerateArray());
    }

    /// <summary>
    /// Both runs share one Play and so one store. The second script sets nothing itself, so the
    /// mute in its first dump, taken before M is pressed, can only come from what the first run
    /// saved.
    /// </summary>
    [Fact]
    public void MMutesEverythingAndTheMuteSurvivesARestartUntilMUnmutes()
    {
        using var play = new Play();
        var first = play.Run("""
            store-int FTUE 10
            frames 2
            dump -
            key M
            frames 1
            dump -
            """);
        Assert.Equal(0, first.ExitCode);
        // The master volume must be above zero here, so that the later silence is the mute flag's
        // doing and not a zero volume.
        var v0 = first.Dumps[0].GetProperty("volume");
        Assert.False(v0.Bool("muted"));
        Assert.InRange(v0.Float("master"), 0.01f, 1f);
        Assert.True(first.Last.Bool("volume.muted"));
        Assert.Equal("Sound off (M)", first.Last.Str("soundNote"));
        Assert.Equal(1, first.Last.Int("store.Audio Muted"));

        var second = play.Run("""
            frames 2
            dump -
            key M
            frames 1
            dump -
            """);
        Assert.True(second.Dumps[0].Bool("volume.muted"));
        Assert.False(second.Last.Bool("volume.muted"));
        Assert.Equal("Sound on", second.Last.Str("soundNote"));
        Assert.Equal(0, second.Last.Int("store.Audio Muted"));
    }
}
