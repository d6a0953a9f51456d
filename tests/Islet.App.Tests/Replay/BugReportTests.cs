/*
 * Runs the game inside the test process, within a temporary run folder, and checks the records and
 * bug reports it leaves there. The first two tests go through RunFolder.Launch with a script, and
 * the first also replays the record from its report. The last one drives LiveRun by hand, in the
 * order Begin, Attach, Run, Crash, to reach the path taken on a fault.
 */
using Islet.Automation.Replay;
using Islet.App.Replay;

namespace Islet.App.Tests.Replay;

/// <summary>F9 leaves a folder with what it takes to see the moment again; every run is recorded for it.</summary>
[Collection(RunFolder.InProcess)]
public class BugReportTests
{
    [Fact]
    public void F9WritesAReportWhoseRecordReplaysTheRunSoFar()
    {
        using var run = new RunFolder();
        string script = run.Script("f9.txt", "store-int FTUE 10\nwait 0.5\ntap-sea 1\nwait 2\nkey F9\nwait 1\n");
        var (code, _, err) = run.Launch(new LaunchOptions { Headless = true, SavePath = run["save.db"], ScriptPath = script });
        Assert.True(code == 0, err);

        var reports = Directory.GetDirectories(run["bug-reports"]);
        string report = Assert.Single(reports);
        Assert.Contains("Bug report saved in " + report, err);
        foreach (var part in new[] { "run.islrec", "save.db", "store.json", "dump.json", "log.txt", "events.jsonl" })
            Assert.True(File.Exists(Path.Combine(report, part)), part + " is missing");
        Assert.False(File.Exists(Path.Combine(report, "exception.txt")));
        Assert.Contains("\"FTUE\": 10", File.ReadAllText(Path.Combine(report, "store.json")));

        // the report's record holds the run up to the key, and plays to the report's own store
        var (rcode, _, rerr) = run.Launch(new LaunchOptions { Headless = true, ReplayPath = Path.Combine(report, "run.islrec"), DumpPath = run["replayed.json"] });
        // The replay is given only the report's record, with no save path or script; leaving the
        // recorded course would show up in the log.
        Assert.Equal(0, rcode);
        Assert.DoesNotContain("left the recorded run", rerr);
        // Spaces and line ends are dropped because the two files may be laid out differently. The
        // order of the keys still counts, as raw text is compared.
        using (var reported = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(report, "store.json"))))
        using (var replayed = System.Text.Json.JsonDocument.Parse(File.ReadAllText(run["replayed.json"])))
            Assert.Equal(reported.RootElement.GetRawText().Replace(" ", "").Replace("\n", ""), replayed.RootElement.GetProperty("store").GetRawText().Replace(" ", "").Replace("\n", ""));
        var record = Islet.Automation.Replay.RunRecord.Load(Path.Combine(report, "run.islrec"));
        // The script waits 0.5 + 2 seconds before F9, at least 150 frames at 60 a second. A record
        // that ran on through the last second would hold over 200 and fail.
        Assert.InRange(record.FrameCount, 2.5 * 60, 3 * 60);
    }

    [Fact]
    public void EveryRunIsRecordedAndOnlyTheNewestFewRecordsStay()
    {
        using var run = new RunFolder();
        string script = run.Script("short.txt", "wait 0.2\n");
        // Five runs must outnumber KeepRecent for the pruning to show.
        for (int i = 0; i < 5; i++)
            Assert.Equal(0, run.Launch(new LaunchOptions { Headless = true, SavePath = run["save.db"], ScriptPath = script }).Code);
        var records = Directory.GetFiles(run["records"], "*.islrec");
        Assert.Equal(Islet.Automation.Replay.RunRecording.KeepRecent, records.Length);
        // Finished must be set on each record that stays, so a normal exit has to close its
        // record.
        foreach (var r in records) Assert.True(Islet.Automation.Replay.RunRecord.Load(r).Finished);
    }

    [Fact]
    public void AFaultThatStopsTheGameLeavesAReportWithTheExceptionAndExitsOne()
    {
        using var run = new RunFolder();
        var stderr = new RunLog(new StringWriter());
        // Declared after run, so the store is closed before the run folder is disposed of.
        using var store = Islet.Engine.Storage.SqliteSettingsStore.OpenOrRecover(run["save.db"], stderr);
        var o = new LaunchOptions { Headless = true, SavePath = run["save.db"] };
        var live = LiveRun.Begin(o, store, run["save.db"], stderr);
        var session = Islet.Content.GameSession.Create(store, Islet.Content.Data.GameContent.Load(), 1);
        // The session must be attached before it runs, or its frames would not reach the record.
        Assert.True(live.Attach(session));
        session.Run(1f);

        // Crash takes the exception as a value and returns the exit code; nothing is thrown here.
        int code = live.Crash(new InvalidOperationException("the sea ran dry"));
        session.Host.Exit();
        Assert.Equal(1, code);
        string report = Assert.Single(Directory.GetDirectories(run["bug-reports"]));
        Assert.Contains("stopped on a fault; a bug report is in " + report, stderr.Text);
        Assert.Contains("the sea ran dry", File.ReadAllText(Path.Combine(report, "exception.txt")));
        // One second of play at 60 frames a second, all of it in the record despite the fault.
        Assert.Equal(60, Islet.Automation.Replay.RunRecord.Load(Path.Combine(report, "run.islrec")).FrameCount);
    }
}
