/*
 * Makes short headless runs, records them and replays the records through `RunFolder.Launch`,
 * checking the exit code, the error text and what ends up on disk. Most tests start from `Record`,
 * then damage, cut or copy around the file it made before launching a replay of it. The last two
 * tests drive a `RecordWriter` by hand instead, with a flush interval of zero, and compare the
 * store after the run with the store after the replay. The class sits in the in-process collection
 * because the game keeps statics.
 */
using Islet.Automation.Replay;
using Islet.App.Replay;

namespace Islet.App.Tests.Replay;

/// <summary>Records that cannot be played as they are, and records from elsewhere.</summary>
[Collection(RunFolder.InProcess)]
public class RecordFileTests
{
    /// <summary>
    /// Three seconds of play in all (0.5 + 1.5 + 1), with a tap on the sea after the first and
    /// second waits. The seeded key is part of the store a replay has to start from.
    /// </summary>
    private const string Play = "store-int FTUE 10\nwait 0.5\ntap-sea 0\nwait 1.5\ntap-sea 2\nwait 1\n";

    /// <summary>
    /// Plays `Play` headless and returns the path of the record it made. The save is named after
    /// the whole record name, so the default gives `run.islrec.db`, a name the save test below
    /// relies on. A null `content` leaves the game on its default content.
    /// </summary>
    private static string Record(RunFolder run, string name = "run.islrec", string? content = null)
    {
        var (code, _, err) = run.Launch(new LaunchOptions
        {
            Headless = true, SavePath = run[name + ".db"], ScriptPath = run.Script(name + ".txt", Play),
            RecordPath = run[name], ContentDirectory = content,
        });
        // A failed recording stops the test here with the game's own error, before its record can
        // be mistaken for a replay problem.
        Assert.True(code == 0, err);
        return run[name];
    }

    /// <summary>
    /// Each row holds a label for failure messages, a function from good record bytes to bad ones,
    /// and a piece of the expected error. The offsets depend on the layout: bytes 30 and 40 must
    /// lie inside the header, and the byte 40 from the end inside what follows it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "empty", _ => [], "not an Islet record" },
        { "a script instead", _ => "wait 1\n"u8.ToArray(), "not an Islet record" },
        { "cut inside the header", b => b[..30], "header is cut short" },
        { "a header byte changed", b => Flip(b, 40), "header is damaged" },
        { "a frame byte changed", b => Flip(b, b.Length - 40), "is damaged" },
        { "something after the end", b => [.. b, 1, 2, 3], "follows its end" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedRecordGetsOneLineAndExitTwo(string what, Func<byte[], byte[]> damage, string said)
    {
        using var run = new RunFolder();
        string path = Record(run);
        // The damage is done to a good record, so the changed bytes are the only reason left for a
        // refusal.
        File.WriteAllBytes(path, damage(File.ReadAllBytes(path)));

        var (code, stdout, err) = run.Launch(new LaunchOptions { Headless = true, ReplayPath = path });
        Assert.True(code == 2, what + ": exit " + code);
        Assert.Contains(said, err);
        // Trimming drops the closing newline, so a one-line message splits into exactly one piece.
        Assert.Single(err.Trim().Split('\n'));
        Assert.DoesNotContain("Exception", err);
        Assert.DoesNotContain("   at ", err);
        // A refused record must leave standard output empty; the complaint goes to the error
        // stream alone.
        Assert.Empty(stdout);
    }

    [Theory]
    [InlineData("--script")]
    [InlineData("--record")]
    public void AReplayTakesNoScriptAndMakesNoRecord(string other)
    {
        using var run = new RunFolder();
        string path = Record(run);
        var o = new LaunchOptions { Headless = true, ReplayPath = path };
        // Only one of the two options is set per case, so the message has to name the one that was
        // given.
        if (other == "--script") o.ScriptPath = run.Script("more.txt", "wait 1\n");
        else o.RecordPath = run["again.islrec"];
        var (code, _, err) = run.Launch(o);
        Assert.Equal(2, code);
        Assert.Contains("takes no " + other, err);
        // The refusal has to come before the new record's file is created.
        Assert.False(File.Exists(run["again.islrec"]));
    }

    [Fact]
    public void ARecordCutInsideABlockPlaysItsWholeBlocksAndSaysSo()
    {
        using var run = new RunFolder();
        string path = Record(run);
        // Loaded before the file is overwritten, to give the full frame count the cut one is
        // measured against.
        var whole = RunRecord.Load(path);
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..^40]); // the closing block and the end of the last frames

        var cut = RunRecord.Load(path);
        // Missing the end is not treated as damage: the record still loads, but reports itself
        // unfinished and holds fewer frames. The replay below then exits 0 and names that smaller
        // count.
        Assert.False(cut.Finished);
        Assert.True(cut.FrameCount < whole.FrameCount);
        var (code, _, err) = run.Launch(new LaunchOptions { Headless = true, ReplayPath = path });
        Assert.Equal(0, code);
        Assert.Contains($"ends early, after {cut.FrameCount} frames", err);
    }

    /// <summary>
    /// Both cases print the warning. Without strict the replay goes on, exits 0 and writes its
    /// dump; with strict it exits 2 and no dump appears.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void ARecordMadeWithOtherContentSaysSoAndPlaysUnlessStrict(bool strict, int exit)
    {
        using var run = new RunFolder();
        string other = run["content"];
        Directory.CreateDirectory(other);
        // The whole content folder is copied so that the one changed value in `waves.json` is all
        // that sets it apart from the default.
        foreach (var f in Directory.GetFiles(Islet.Content.Data.GameContent.DefaultDirectory, "*.json"))
            File.Copy(f, Path.Combine(other, Path.GetFileName(f)));
        // This relies on the exact text being in the default file. Were it reworded there,
        // `Replace` would change nothing, both contents would match and the warning checked below
        // would not come.
        File.WriteAllText(Path.Combine(other, "waves.json"), File.ReadAllText(Path.Combine(other, "waves.json")).Replace("\"spawnOdds\": 100", "\"spawnOdds\": 90"));
        string path = Record(run, content: other);

        // No content folder is given, so the replay loads the default content while the record was
        // made with the changed copy.
        var (code, _, err) = run.Launch(new LaunchOptions { Headless = true, ReplayPath = path, Strict = strict, DumpPath = run["end.json"] });
        Assert.Equal(exit, code);
        Assert.Contains("was made with other content", err);
        // The dump shows whether the record was really played: it is there at exit 0 and absent at
        // exit 2.
        Assert.Equal(!strict, File.Exists(run["end.json"]));

        // given the record's own content, it plays without a word
        var (same, _, quiet) = run.Launch(new LaunchOptions { Headless = true, ReplayPath = path, Strict = true, ContentDirectory = other });
        Assert.Equal(0, same);
        Assert.Equal("", quiet);
    }

    [Fact]
    public void AReplayNeverTouchesTheSaveItWasMadeOnAndRefusesToOverwriteOne()
    {
        using var run = new RunFolder();
        string path = Record(run);
        // Read before the time stamp is set, because opening the save could itself touch the file.
        string before = RunFolder.StoreOf(run["run.islrec.db"]);
        // An old, fixed time makes a later write to the file visible, even one that leaves the
        // same values in it.
        File.SetLastWriteTimeUtc(run["run.islrec.db"], new DateTime(2020, 1, 1));

        Assert.Equal(0, run.Launch(new LaunchOptions { Headless = true, ReplayPath = path }).Code);
        Assert.Equal(new DateTime(2020, 1, 1), File.GetLastWriteTimeUtc(run["run.islrec.db"]));

        // Naming the existing save as the replay's own must be refused, and the store compared
        // afterwards with `before` shows that its values survived.
        var (code, _, err) = run.Launch(new LaunchOptions { Headless = true, ReplayPath = path, SavePath = run["run.islrec.db"] });
        Assert.Equal(2, code);
        Assert.Contains("already exists", err);
        Assert.Equal(before, RunFolder.StoreOf(run["run.islrec.db"]));
    }

    /// <summary>
    /// Returns a copy with one byte changed. XOR with a nonzero value alters whatever byte is
    /// there, for example 0x00 to 0x5A and 0x5A to 0x00, so the damage cannot turn out to be no
    /// change.
    /// </summary>
    private static byte[] Flip(byte[] b, int at)
    {
        var c = (byte[])b.Clone();
        c[at] ^= 0x5A;
        return c;
    }

    // a block after every frame: any frame whose store the record notes at the wrong moment shows
    private const string Doors = """
        buy 5 2
        upgrade 5
        tap-sea 0
        wait 2
        expand
        wait 2
        """;

    [Theory]
    [InlineData(RunFolder.BuyATent + Doors)]
    // script lines that act directly, before the first frame (they wait for it)
    [InlineData("store-int FTUE 10\nbuy 2 1\nexpand\nupgrade 0\nwait 1\n" + Doors)]
    public void ARecordWithABlockEveryFrameReplaysWithoutStraying(string text)
    {
        using var run = new RunFolder();
        var script = Islet.Automation.Script.Parse(text);
        using var store = new Islet.Engine.Storage.MemorySettingsStore();
        // The script's seeds go in before the header takes its snapshot, so the replay starts with
        // them too.
        foreach (var seed in script.Seeds) store.SetInt(seed.Key, seed.IntValue);
        // The snapshot is taken before the session exists, so anything the session writes while
        // starting up is not mistaken for the starting state.
        var header = new RecordHeader { Build = RecordHeader.ThisBuild, ContentHash = RecordHeader.HashContent(null), Seed = 1, Width = 1280, Height = 720, Store = StoreDigest.Snapshot(store) };
        var session = Islet.Content.GameSession.Create(store, Islet.Content.Data.GameContent.Load(), 1);
        var writer = new RecordWriter(run["every.islrec"], header, store, flushEvery: TimeSpan.Zero);
        // Attached before the first frame is run, so the record covers the session from its start.
        writer.Attach(session.Host, session.Camera);
        var ctx = new Islet.Automation.ScriptContext(session, TextWriter.Null, _ => { });
        var runner = new Islet.Automation.ScriptRunner(script, ctx);
        while (runner.NextFrame()) session.Frame();
        // Nothing disposes the writer here, so the record is closed through the host's exit; the
        // `Finished` check depends on it. The snapshot comes after, to include anything written on
        // the way out.
        session.Host.Exit();
        // Same layout as `RunFolder.StoreOf`, so the two strings can be compared directly.
        string played = string.Join("\n", StoreDigest.Snapshot(store).Select(kv => $"{kv.Key}={kv.Value}"));

        var record = RunRecord.Load(run["every.islrec"]);
        Assert.True(record.Finished);
        var (code, _, err) = run.Launch(new LaunchOptions { Headless = true, ReplayPath = run["every.islrec"], SavePath = run["every.db"] });
        Assert.Equal(0, code);
        Assert.DoesNotContain("left the recorded run", err);
        Assert.Equal(played, RunFolder.StoreOf(run["every.db"]));
    }

    // the window notes where it is in the save between frames, and once more as it closes
    [Fact]
    public void WhatTheHostWritesBetweenFramesIsReplayedAtTheSameMoment()
    {
        using var run = new RunFolder();
        using var save = Islet.Engine.Storage.SqliteSettingsStore.OpenOrRecover(run["host.db"], TextWriter.Null);
        save.SetInt("FTUE", 10);
        save.Commit();
        // The session, the writer and the test's own window writes all go through this wrapper,
        // which lets the writer learn of writes made outside a frame. The two lines above use the
        // bare store because they belong to the starting state.
        var watch = new StoreWatch(save);
        var header = new RecordHeader { Build = RecordHeader.ThisBuild, ContentHash = RecordHeader.HashContent(null), Seed = 1, Width = 1280, Height = 720, Store = StoreDigest.Snapshot(save) };
        var session = Islet.Content.GameSession.Create(watch, Islet.Content.Data.GameContent.Load(), 1);
        var writer = new RecordWriter(run["host.islrec"], header, watch, flushEvery: TimeSpan.Zero);
        writer.Attach(session.Host, session.Camera);
        for (int frame = 0; frame < 120; frame++)
        {
            // True for frames 7, 37, 67 and 97 of the 120, so the last value written is the 97
            // looked for at the end.
            if (frame % 30 == 7) watch.SetInt("Window X", frame); // between frames, as the window does
            session.Frame();
        }
        // No frame follows this write, so it reaches the record only if closing picks it up; it
        // must therefore come before `Exit`.
        watch.SetInt("Window Width", 999); // after the last frame
        session.Host.Exit();

        var (code, _, err) = run.Launch(new LaunchOptions { Headless = true, ReplayPath = run["host.islrec"], SavePath = run["replayed.db"] });
        Assert.Equal(0, code);
        Assert.DoesNotContain("left the recorded run", err);
        Assert.Equal(RunFolder.StoreOf(run["host.db"]), RunFolder.StoreOf(run["replayed.db"]));
        // Equal stores alone would also pass if both lacked the window's values, so the two values
        // are looked for by name.
        Assert.Contains("Window X=int 97", RunFolder.StoreOf(run["replayed.db"]));
        Assert.Contains("Window Width=int 999", RunFolder.StoreOf(run["replayed.db"]));
    }
}
