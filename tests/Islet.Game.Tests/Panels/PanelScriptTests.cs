/*
 * Drives the game through text scripts and judges it by the exit code and the JSON dumps. Play.Run
 * executes a script, and each "dump -" line adds one entry to Dumps, in script order, so the
 * assertions index them by position. The first test follows a tent from purchase to upgrade; the
 * second runs against edited content. Shown and Panels reduce a dump to the child indexes or panel
 * names being compared.
 */
using System.Text.Json;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Panels;

/// <summary>The pop-ups through the launcher's script door: taps, presses by name and what dump shows.</summary>
public class PanelScriptTests
{
    /// <summary>
    /// Indexes count costs and separators together: 0, 2 and 4 are sand, wood and stone, while 1
    /// and 3 are the separators between them.
    /// </summary>
    private static int[] Shown(JsonElement row) => row.EnumerateArray().Select(c => c.GetProperty("child").GetInt32()).ToArray();

    private static string[] Panels(JsonElement dump) => dump.GetProperty("panels").EnumerateArray().Select(e => e.GetString()!).ToArray();

    [Fact]
    public void APlayerBuildsATentAndUpgradesItByPressingTheButtonsByName()
    {
        // The five dumps are, in order: purchase panel open, tent built, upgrade panel open, one
        // frame after the upgrade, and everything closed.
        using var play = new Play();
        var r = play.Run("""
            store-int FTUE 10
            store-int Sand 24
            store-int Wood 35
            store-int Stone 25
            wait 1.5
            tap-tile 4
            wait 0.6
            dump -
            press Build Tent
            wait 0.4
            dump -
            tap-building 4
            wait 0.4
            dump -
            press Upgrade Panel/Pop Up/Card/Upgrade
            frames 1
            dump -
            press Close
            wait 0.2
            dump -
            """);
        Assert.Equal(0, r.ExitCode);
        var d = r.Dumps;

        Assert.Equal(["Purchase Panel"], Panels(d[0]));
        var entry = Assert.Single(d[0].GetProperty("purchasePanel").GetProperty("entries").EnumerateArray());
        Assert.Equal("Tent", entry.Str("name"));
        Assert.True(entry.Bool("affordable"));
        Assert.Equal("button_buy", entry.Str("buttonSprite"));
        // Separators carry no text, so filtering on it leaves just the three amounts.
        Assert.Equal(["x4", "x15", "x10"], entry.GetProperty("recipe").EnumerateArray().Where(c => c.TryGetProperty("text", out _)).Select(c => c.Str("text")));
        Assert.False(d[0].Bool("state.canTapTileOrWave"));

        Assert.Empty(Panels(d[1]));
        Assert.False(d[1].Has("purchasePanel"));
        Assert.Equal(1, d[1].GetProperty("tiles")[4].Int("kind"));
        // The tent's price is taken from the stored counters: 24 - 4 = 20 sand, 35 - 15 = 20 wood,
        // 25 - 10 = 15 stone.
        Assert.Equal((20, 20, 15), (d[1].Int("state.totalSand"), d[1].Int("state.totalWood"), d[1].Int("state.totalStone")));

        Assert.Equal(["Upgrade Panel"], Panels(d[2]));
        var u = d[2].GetProperty("upgradePanel");
        Assert.Equal(("LEVEL 1", "2", "10%", "11%", "UPGRADE"), (u.Str("currentLevel"), u.Str("nextLevel"), u.Str("currentAmount"), u.Str("nextAmount"), u.Str("button")));
        // Each text is the amount held over the amount needed. Wood and stone match exactly, which
        // shows that an equal amount is enough.
        Assert.Equal(["<color=#05AF00>20</color>/10", "<color=#05AF00>20</color>/20", "<color=#05AF00>15</color>/15"],
            u.GetProperty("costs").EnumerateArray().Where(c => c.TryGetProperty("text", out _)).Select(c => c.Str("text")));
        Assert.True(u.Bool("canUpgrade"));

        u = d[3].GetProperty("upgradePanel");
        Assert.Equal(("LEVEL 2", "3", "11%", "12%"), (u.Str("currentLevel"), u.Str("nextLevel"), u.Str("currentAmount"), u.Str("nextAmount")));
        Assert.Equal(2, d[3].Int("store.Spot_4Level"));
        // The upgrade took 10 of the 20 sand, so 10 is left against a next cost of 14. That one
        // shortage changes the colour and blocks the button.
        Assert.Equal("<color=#EE5A24>10</color>/14", u.GetProperty("costs")[0].Str("text"));
        Assert.False(u.Bool("canUpgrade"));
        Assert.Equal("button_nobuy", u.Str("buttonSprite"));

        Assert.Empty(Panels(d[4]));
        Assert.True(d[4].Bool("state.canTapTileOrWave"));
    }

    [Fact]
    public void ACostOfNothingHidesItsAmountAndItsSeparator()
    {
        using var play = new Play();
        // The content is copied into the test's own directory, so the edits below don't reach the
        // files other tests load.
        string dir = Path.Combine(play.Dir, "content");
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content")))
            File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        string path = Path.Combine(dir, "buildings.json");
        string text = File.ReadAllText(path);
        // One zero for each position in a row: wood in the first purchase, stone in the second,
        // and sand at index 1 of an upgrade table, the price of leaving level 1.
        foreach (var (find, replace) in new[]
        {
            ("\"sand\": 4, \"wood\": 15, \"stone\": 10", "\"sand\": 4, \"wood\": 0, \"stone\": 10"),
            ("\"sand\": 6, \"wood\": 12, \"stone\": 18", "\"sand\": 6, \"wood\": 12, \"stone\": 0"),
            ("\"sandAmounts\": [0, 10, 14,", "\"sandAmounts\": [0, 0, 14,"),
        })
        {
            // Replace does nothing when the text is absent, so this stops the test if the
            // content's wording or numbers have changed.
            Assert.Contains(find, text);
            text = text.Replace(find, replace);
        }
        File.WriteAllText(path, text);

        // The building stored on spot 1 is the island's second, which makes the purchase panel
        // list a second entry; without it entries[1] would not exist.
        var r = play.Run("""
            store-int FTUE 10
            store-int Spot_1State 2
            store-int Spot_1Level 1
            wait 1.5
            tap-tile 4
            wait 0.6
            dump -
            press Close
            wait 0.3
            tap-building 0
            wait 0.4
            dump -
            """, contentDir: dir);
        Assert.Equal(0, r.ExitCode);
        var entries = r.Dumps[0].GetProperty("purchasePanel").GetProperty("entries");
        Assert.Equal([0, 3, 4], Shown(entries[0].GetProperty("recipe"))); // no wood: separator 1 goes with it
        Assert.Equal([0, 1, 2], Shown(entries[1].GetProperty("recipe"))); // no stone: separator 3 goes with it
        Assert.Equal([2, 3, 4], Shown(r.Dumps[1].GetProperty("upgradePanel").GetProperty("costs"))); // no sand: separator 1
    }
}
