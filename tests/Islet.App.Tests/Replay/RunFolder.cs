using Islet.Automation.Replay;
using Islet.Automation;
using Islet.App.Replay;
using Islet.Content;
using Islet.Content.Data;
using Islet.Engine.Storage;

namespace Islet.App.Tests.Replay;

/// <summary>A scratch folder for a test's saves, scripts and records, and in-process runs of the game.</summary>
public sealed class RunFolder : IDisposable
{
    /// <summary>The game keeps a few statics (the main camera, the controllers): one in-process game at a time.</summary>
    public const string InProcess = "one game in this process at a time";

    /// <summary>Script lines past the tutorial with plenty to spend: a tent bought through its panel on tile 3.</summary>
    public const string BuyATent = """
        store-int FTUE 10
        store-int Coins 100
        store-int Wood 300
        store-int Sand 300
        store-int Stone 300
        wait 1
        tap-tile 3
        wait 0.5
        press Purchase Panel/Pop Up/Card/Grid/Tent Entry/Build Tent
        wait 1

        """;

    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "islet-replay-tests", Guid.NewGuid().ToString("N"));

    public RunFolder() { Directory.CreateDirectory(Dir); }

    public string this[string name] => Path.Combine(Dir, name);

    public string Script(string name, string text)
    {
        File.WriteAllText(this[name], text);
        return this[name];
    }

    /// <summary>Runs the game in this process as the command line would, with the given options.</summary>
    public (int Code, string Stdout, string Stderr) Launch(LaunchOptions o)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Launcher.Run(o, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>The state after the first <paramref name="frames"/> frames of a record, played here.</summary>
    public static string DumpAfter(string recordPath, long frames)
    {
        var record = RunRecord.Load(recordPath);
        using var store = new MemorySettingsStore();
        StoreDigest.Apply(store, record.Header.Store);
        var session = GameSession.Create(store, GameContent.Load(), record.Header.Seed);
        session.Camera.ScreenWidth = record.Header.Width;
        session.Camera.ScreenHeight = record.Header.Height;
        var feed = new ReplayFeed(record, session);
        for (long i = 0; i < frames && feed.Next(session.Host, session.Camera, out float dt); i++) session.Host.Frame(dt);
        session.Host.Exit();
        var w = new StringWriter();
        StateDump.Write(session, w);
        return w.ToString();
    }

    /// <summary>Every key and value of a save file, in key order.</summary>
    public static string StoreOf(string savePath)
    {
        using var s = SqliteSettingsStore.OpenOrRecover(savePath, TextWriter.Null);
        return string.Join("\n", StoreDigest.Snapshot(s).Select(kv => $"{kv.Key}={kv.Value}"));
    }

    public void Dispose()
    {
        try { Directory.Delete(Dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
