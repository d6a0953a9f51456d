/*
 * Plays a purchase-and-upgrade script, starts the game again on the same save and compares the two
 * dumps. The buy and upgrade commands are also given tiles they must turn down, and the complaint
 * is looked for in the output. Waits between commands matter, since a bought building stands only
 * some frames after its purchase.
 */
using System.Text.Json;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Island;

public class BuildingRestartTests
{
    /// <summary>
    /// Sorted by tile, so two dumps compare equal whatever order their buildings are listed in; the
    /// tuples compare by value.
    /// </summary>
    private static List<(int tile, int kind, int level, string look)> Buildings(JsonElement dump) =>
        dump.GetProperty("buildings").EnumerateArray()
            .Select(b => (b.Int("tile"), b.Int("kind"), b.Int("level"), b.Str("look")))
            .OrderBy(b => b.Item1).ToList();

    [Fact]
    public void ARestartKeepsTheBuildingsTheirLevelsAndTheNumberOfIslanders()
    {
        using var play = new Play();
        var first = play.Run("wait 1.5\nbuy 1 1\nbuy 2 2\nbuy 3 3\nwait 0.5\n" +
            "upgrade 1\nupgrade 1\nupgrade 1\nwait 0.1\nupgrade 2\nupgrade 3\nupgrade 3\nupgrade 3\nwait 1\ndump -\n");
        Assert.Equal(0, first.ExitCode);
        var before = first.Last;
        // tent 0, the bought tent and its level-4 milestone: three islanders
        Assert.Equal(3, before.Int("islanders"));
        Assert.Equal(new[] { (0, 1, 1, "Tent"), (1, 1, 4, "Striped Tent"), (2, 2, 2, "Firepit"), (3, 3, 4, "Storage Shed") }, Buildings(before));
        int cap = before.Int("state.craftingMaxCapacity");
        // 100 at the start, 100 for buying the storage, then the table's rise from 100 at level 1
        // to 300 at level 4: 400 in all.
        Assert.Equal(100 + 100 + (300 - 100), cap);

        var second = play.Run("frames 3\ndump -\nwait 1\ndump -\n");
        var restored = second.Dumps;
        Assert.Equal(Buildings(before), Buildings(restored[0]));
        // Islanders are counted as soon as the save is read but come ashore about a second later,
        // hence 0 present against 3 counted.
        Assert.Equal(0, restored[0].Int("islanders"));
        Assert.Equal(3, restored[0].Int("state.currentPeople"));
        Assert.Equal(3, restored[1].Int("islanders"));
        Assert.Equal(cap, restored[1].Int("state.craftingMaxCapacity"));
        // the storage bought last counts only from the next recompute: a restart is one
        Assert.Equal(100, before.Int("state.happiness"));
        Assert.Equal(80, restored[1].Int("state.happiness"));
    }

    [Theory]
    [InlineData("buy 0 2", "tile 0 is not empty")]
    [InlineData("buy 40 1", "there is no tile 40")]
    [InlineData("buy 1 1\nbuy 1 2", "tile 1 is not empty")] // a purchase lasts until the building stands
    [InlineData("upgrade 4", "tile 4 has no building")]
    public void TheDoorsRefuseWhatThePanelsWouldNotOffer(string command, string complaint)
    {
        using var play = new Play();
        var r = play.Run("wait 1\n" + command + "\n");
        // Both streams are searched, so the test does not depend on which one carries the
        // complaint.
        Assert.Contains(complaint, r.Stdout + r.Stderr);
    }

    [Fact]
    public void AnUpgradePastTheTopLevelIsRefused()
    {
        using var play = new Play();
        // Kind 3 tops out at level 5, so a storage stored there must refuse its next upgrade.
        var r = play.Run("store-int Spot_1State 3\nstore-int Spot_1Level 5\nwait 1\nupgrade 1\ndump -\n");
        Assert.Contains("top level 5", r.Stdout + r.Stderr);
    }
}
