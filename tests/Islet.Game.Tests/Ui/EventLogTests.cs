/*
 * Runs the game and the log on their own and reads the written JSON lines back. An event is first
 * queued and reaches the disk when the log is flushed, so the tests watch both sides of that step,
 * including a path that can't be written. The attribution start is checked once through the real
 * log and once through an in-memory recorder that keeps the configuration it was given. The last
 * test covers the choice of token before any of this starts.
 */
using System.Text.Json;
using Islet.App;
using Islet.Content.Data;
using Islet.Engine.Services;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Ui;

/// <summary>Design events and the attribution start land in a local log beside the save; nothing is sent anywhere.</summary>
public class EventLogTests
{
    /// <summary>
    /// Clone detaches each element from its parsed document, so it can be kept after the document
    /// is gone.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void APlayersMilestonesAreLoggedAsJsonLinesWithTheirTimeAndTheAttributionStartOncePerInstallation()
    {
        using var play = new Play();
        var before = DateTime.UtcNow;
        var r = play.Run("store-int FTUE 10\nframes 2\nbuy 1 2\nexpand\nwait 0.5\n");
        Assert.Equal(0, r.ExitCode);
        string log = Path.Combine(play.Dir, "events.jsonl");

        var lines = Lines(log);
        // Parse may turn a UTC text into local time, so it is converted back before comparing. A
        // second of slack on both sides absorbs rounding.
        Assert.All(lines, l => Assert.InRange(DateTime.Parse(l.GetProperty("time").GetString()!).ToUniversalTime(), before.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1)));
        var start = Assert.Single(lines, l => l.GetProperty("event").GetString() == "attribution_start");
        Assert.Equal("isletdesktop", start.GetProperty("appToken").GetString());
        Assert.Equal("production", start.GetProperty("environment").GetString());
        Assert.Equal("info", start.GetProperty("logLevel").GetString());
        Assert.True(start.GetProperty("sendInBackground").GetBoolean());
        var design = lines.Where(l => l.GetProperty("event").GetString() == "design").Select(l => l.GetProperty("id").GetString()).ToList();
        // Order matters: the starting island reports level 1 by itself, then come the purchase and
        // the expansion to level 2.
        Assert.Equal(["Island_Upgrade_Level:1", "Building:Purchase:Firepit", "Island_Upgrade_Level:2"], design);

        // a second start adds its events but not a second attribution start
        play.Run("frames 2\nexpand\nwait 0.5\n");
        lines = Lines(log);
        Assert.Single(lines, l => l.GetProperty("event").GetString() == "attribution_start");
        Assert.Equal("Island_Upgrade_Level:3", lines[^1].GetProperty("id").GetString());
    }

    [Fact]
    public void AnEventIsOnDiskOnlyOnceItsFrameIsWrittenAndALogThatCannotBeWrittenNeverStopsTheGame()
    {
        using var play = new Play();
        string blocked = Path.Combine(play.Dir, "blocked");
        // A plain file in the folder's place makes the log's path impossible to create. Neither
        // kind of flush may throw because of it.
        File.WriteAllText(blocked, "a file where the log's folder should be");
        var log = new EventLog(Path.Combine(blocked, "events.jsonl"));
        log.DesignEvent("Building:Purchase:Storage");
        log.Flush();
        log.FlushNow();
        // the way clears: the waiting line lands within a second of frames
        File.Delete(blocked);
        // Flush stands for one frame here. The failed line must have been kept, and a retry within
        // sixty calls has to create the folder and write it exactly once.
        for (int frame = 0; frame < 60; frame++) log.Flush();
        Assert.Equal("Building:Purchase:Storage", Assert.Single(Lines(Path.Combine(blocked, "events.jsonl"))).GetProperty("id").GetString());

        string path = Path.Combine(play.Dir, "events.jsonl");
        var good = new EventLog(path);
        good.DesignEvent("Building:Purchase:Tent");
        // Recording an event touches no file; the first Flush does.
        Assert.False(File.Exists(path));
        good.Flush();
        Assert.Equal("Building:Purchase:Tent", Assert.Single(Lines(path)).GetProperty("id").GetString());
    }

    [Fact]
    public void TheAttributionStartsOnTheFirstFrameWithTheConfiguredToken()
    {
        var attribution = new MemoryAttribution();
        var session = Islet.Content.GameSession.Create(Player.PastTutorial(), GameContent.Load(), 1, attribution: attribution);
        // Creating the session must not start the attribution; the first frame does, and a further
        // second of frames adds no second start.
        Assert.Empty(attribution.Starts);
        session.Frame();
        var config = Assert.Single(attribution.Starts);
        Assert.Equal(new AttributionConfig("isletdesktop", "production", true, "info", true), config);
        session.Run(1f);
        Assert.Single(attribution.Starts);
        Assert.Single(session.Scene.Roots, o => o.Name == "Attribution");
    }

    [Theory]
    [InlineData(null, "isletdesktop", null)]
    [InlineData("", "isletdesktop", null)]
    [InlineData("abcdef123456", "abcdef123456", null)]
    [InlineData("ABCDEF123456", null, "ISLET_APP_TOKEN")]
    [InlineData("short", null, "ISLET_APP_TOKEN")]
    [InlineData("abcdef1234567", null, "ISLET_APP_TOKEN")]
    public void TheEnvironmentMayNameAnotherTokenAndABadOneIsRefusedNamingTheVariable(string? env, string? token, string? fault)
    {
        // Null and empty text keep the content's own token. The refused cases miss the rule of 12
        // lower-case letters or digits in one way each: upper case, 5 characters, and 13
        // characters.
        var (content, why) = AttributionToken.Apply(GameContent.Load(), env);
        if (fault == null)
        {
            Assert.Null(why);
            Assert.Equal(token, content.Analytics.AppToken);
        }
        else
        {
            // The message has to name the variable as well as the rule, so that the player knows
            // what to change.
            Assert.Contains(fault, why);
            Assert.Contains("12 lower-case letters or digits", why);
        }
    }
}
