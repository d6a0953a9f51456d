using Islet.Content;
using Islet.Engine.Storage;

namespace Islet.Automation.Replay;

/// <summary>
/// The record of a live run: to --record FILE when asked, else to a file of its own in the data
/// folder's records/ (the newest few kept), so that a bug report can always hold this run so far.
/// </summary>
public sealed class RunRecording
{
    public const string FolderName = "records";
    public const int KeepRecent = 3;
    public const long DefaultLimit = 4L * 1024 * 1024;

    private readonly RecordHeader header;
    private readonly string path;
    private readonly long limit;

    public RecordWriter? Writer { get; private set; }
    public string Path => path;

    private RunRecording(RecordHeader header, string path, long limit)
    {
        this.header = header;
        this.path = path;
        this.limit = limit;
    }

    /// <summary>Takes the store as the run finds it, before the game writes a first default.</summary>
    public static RunRecording Begin(string? contentDirectory, int seed, string? recordPath, ISettingsStore store, string savePath, (int W, int H) size)
    {
        var header = new RecordHeader
        {
            Build = RecordHeader.ThisBuild,
            ContentHash = RecordHeader.HashContent(contentDirectory),
            Seed = seed,
            Width = size.W,
            Height = size.H,
            Store = StoreDigest.Snapshot(store),
        };
        if (recordPath != null) return new RunRecording(header, recordPath, long.MaxValue);
        var folder = System.IO.Path.Combine(DataFolderOf(savePath), FolderName);
        RemoveOld(folder);
        string name = $"run-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}-{Environment.ProcessId}.islrec";
        return new RunRecording(header, System.IO.Path.Combine(folder, name), DefaultLimit);
    }

    /// <summary>The folder that holds the save, where records and bug reports go too.</summary>
    public static string DataFolderOf(string savePath) =>
        System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(savePath)) ?? SavePaths.DataFolder();

    public void Attach(GameSession session)
    {
        Writer = new RecordWriter(path, header, session.Store, limit);
        Writer.Attach(session.Host, session.Camera);
    }

    // a default record lives for the run and a little after: the newest few stay, the rest go
    private static void RemoveOld(string folder)
    {
        if (!Directory.Exists(folder)) return;
        var files = new DirectoryInfo(folder).GetFiles("run-*.islrec");
        Array.Sort(files, (a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
        for (int i = KeepRecent - 1; i < files.Length; i++)
        {
            try { files[i].Delete(); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
