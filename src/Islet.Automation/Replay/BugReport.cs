using System.Text.Json;
using Islet.Automation;
using Islet.Content;
using Islet.Engine.Services;
using Islet.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Islet.Automation.Replay;

/// <summary>
/// A folder in the data folder's bug-reports/ with what it takes to see a fault again: the record of
/// the run so far, the save, the state as it is now, the run's messages and design events, the exception if any.
/// </summary>
public static class BugReport
{
    public const string FolderName = "bug-reports";

    public static string Write(GameSession session, RunRecording? recording, RunLog? messages, string savePath, Exception? fault)
    {
        string root = Path.Combine(RunRecording.DataFolderOf(savePath), FolderName);
        string dir = Path.Combine(root, DateTime.UtcNow.ToString("yyyyMMdd-HHmmss"));
        for (int n = 2; Directory.Exists(dir); n++) dir = Path.Combine(root, $"{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}");
        Directory.CreateDirectory(dir);

        if (recording?.Writer != null)
        {
            recording.Writer.Flush();
            Try(() => CopyShared(recording.Writer.Path, Path.Combine(dir, "run.islrec")));
        }
        Try(() => WriteStore(session.Store, Path.Combine(dir, "store.json")));
        if (File.Exists(savePath)) Try(() => CopySave(savePath, Path.Combine(dir, "save.db")));
        Try(() =>
        {
            using var w = new StreamWriter(Path.Combine(dir, "dump.json"));
            StateDump.Write(session, w);
        });
        if (messages != null) Try(() => File.WriteAllText(Path.Combine(dir, "log.txt"), messages.Text));
        switch (session.Scene.Services.Get<IAnalytics>())
        {
            case EventLog log:
                Try(() => { log.FlushNow(); CopyShared(log.FilePath, Path.Combine(dir, EventLog.FileName)); });
                break;
            case MemoryAnalytics events:
                Try(() => File.WriteAllLines(Path.Combine(dir, EventLog.FileName), events.Events));
                break;
        }
        if (fault != null) Try(() => File.WriteAllText(Path.Combine(dir, "exception.txt"), fault.ToString()));
        return dir;
    }

    // a report must come out even when one of its parts cannot (a game that faulted may fault again in its dump)
    private static void Try(Action a)
    {
        try { a(); }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    }

    private static void CopyShared(string from, string to)
    {
        using var src = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var dst = File.Create(to);
        src.CopyTo(dst);
    }

    // the save is open with a write-ahead log: ask SQLite for a whole copy rather than copy the file
    private static void CopySave(string savePath, string to)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = savePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "VACUUM INTO $to";
        cmd.Parameters.AddWithValue("$to", to);
        cmd.ExecuteNonQuery();
    }

    private static void WriteStore(ISettingsStore store, string path)
    {
        using var f = File.Create(path);
        using var w = new Utf8JsonWriter(f, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        foreach (var (k, v) in StoreDigest.Snapshot(store))
        {
            if (v.Kind == StoreValueKind.Int) w.WriteNumber(k, v.IntValue);
            else w.WriteNumber(k, v.FloatValue);
        }
        w.WriteEndObject();
    }
}
