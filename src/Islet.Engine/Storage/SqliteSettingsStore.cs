using Microsoft.Data.Sqlite;

namespace Islet.Engine.Storage;

/// <summary>
/// The saved store: a SQLite file, read whole at open. Reads come from memory; writes go to
/// memory at once and are queued, and <see cref="Commit"/> writes the queue in one transaction,
/// so a frame's writes land together or not at all. The journal is WAL with synchronous=NORMAL:
/// a killed process loses at most the frame not yet committed, and the file stays consistent.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, ISaveStatus
{
    private readonly SqliteConnection _connection;
    private readonly StoreValueMap _map;
    private readonly Dictionary<string, StoreValue> _pending = new(StringComparer.Ordinal);
    private readonly FrameCommit _frameCommit;
    private readonly TextWriter _errorOut;
    private int _commitsUntilRetry;
    private bool _disposed;

    /// <summary>Commits a failing save waits before it tries again: about a second of frames.</summary>
    public const int RetryEvery = 60;

    /// <summary>True while the last commit failed: what is played is kept in memory and written once the disk takes it.</summary>
    public bool IsFailing { get; private set; }

    /// <summary>Full path of the save file.</summary>
    public string FilePath { get; }

    /// <summary>Opens the save at <paramref name="path"/>, see <see cref="OpenOrRecover(string, TextWriter, Func{DateTime})"/>.</summary>
    public static SqliteSettingsStore OpenOrRecover(string path, TextWriter errorOut) =>
        OpenOrRecover(path, errorOut, () => DateTime.UtcNow);

    /// <summary>
    /// Opens the save at <paramref name="path"/>, creating it (and its folders) if missing or empty.
    /// A file that cannot be read as a whole save of ours — not a database, truncated, another
    /// program's database, a value of the wrong type — is moved aside unchanged to
    /// "&lt;path&gt;.damaged-&lt;UTC stamp from clock&gt;", one line saying so goes to
    /// <paramref name="errorOut"/>, and a fresh store starts at <paramref name="path"/>.
    /// A save that cannot be used (a folder or device at the path, a folder or file that cannot be
    /// written) throws <see cref="SaveUnavailableException"/> with one line saying why.
    /// </summary>
    public static SqliteSettingsStore OpenOrRecover(string path, TextWriter errorOut, Func<DateTime> clock)
    {
        var fullPath = SaveLocation.Prepare(path);
        var sideFilesBefore = DamagedSave.SideFileSuffixes.Where(s => File.Exists(fullPath + s)).ToArray();
        try
        {
            Dictionary<string, StoreValue>? values = null;
            if (File.Exists(fullPath))
            {
                try
                {
                    values = ReadWhole(fullPath);
                }
                catch (Exception e) when (IsDamage(e))
                {
                    RemoveSideFilesCreatedByReading(fullPath, sideFilesBefore);
                    var movedTo = DamagedSave.MoveAside(fullPath, clock());
                    errorOut.WriteLine($"The saved game was damaged and could not be read; it was moved to {movedTo} and a fresh game starts.");
                }
            }
            return new SqliteSettingsStore(fullPath, values, errorOut);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // nothing was written: the empty log and index SQLite made on the way are not left behind
            TryRemoveEmptySideFiles(fullPath, sideFilesBefore);
            throw new SaveUnavailableException($"cannot save progress to {fullPath}: {Reason(e)}", e);
        }
    }

    // SQLite's own words, without its error number and quotes
    private static string Reason(Exception e) =>
        e is SqliteException se ? se.Message.Replace("SQLite Error " + se.SqliteErrorCode + ": ", "").Trim(' ', '.', '\'') : e.Message;

    private SqliteSettingsStore(string path, Dictionary<string, StoreValue>? values, TextWriter errorOut)
    {
        FilePath = path;
        _errorOut = errorOut;
        _map = new StoreValueMap(values);
        _connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            _connection.Open();
            SettingsSchema.Execute(_connection, "PRAGMA journal_mode = WAL");
            SettingsSchema.Execute(_connection, "PRAGMA synchronous = NORMAL");
            if (values == null)
                SettingsSchema.Create(_connection);
            else
                SettingsSchema.ProveWritable(_connection);

            _frameCommit = new FrameCommit(_connection);
        }
        catch
        {
            _connection.Dispose();
            throw;
        }
    }

    public int GetInt(string key) => _map.GetInt(key);

    public void SetInt(string key, int value) => Write(key, StoreValue.FromInt(value));

    public float GetFloat(string key) => _map.GetFloat(key);

    public void SetFloat(string key, float value) => Write(key, StoreValue.FromFloat(value));

    public bool HasKey(string key) => _map.HasKey(key);

    public IEnumerable<string> Keys => _map.Keys;

    public bool TryGetValue(string key, out StoreValue value) => _map.TryGetValue(key, out value);

    /// <summary>
    /// Writes the queued changes in one transaction. Never throws for a failed write (a full disk,
    /// say): the transaction is rolled back, memory keeps the values, and the queue is kept so that
    /// the next commit tries again.
    /// </summary>
    public void Commit()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_pending.Count == 0)
            return;
        if (IsFailing && --_commitsUntilRetry > 0)
            return;
        var failure = _frameCommit.Write(_pending);
        if (failure == null)
        {
            _pending.Clear();
            if (IsFailing)
            {
                IsFailing = false;
                _errorOut.WriteLine($"islet: progress is saved again to {FilePath}");
            }
            return;
        }
        _commitsUntilRetry = RetryEvery;
        if (!IsFailing)
        {
            IsFailing = true;
            _errorOut.WriteLine($"islet: progress cannot be saved to {FilePath} ({failure}); the game keeps it and tries again");
        }
    }

    /// <summary>Commits what is queued and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        try
        {
            _commitsUntilRetry = 0; // the last chance: no waiting for the next retry
            Commit();
        }
        finally
        {
            _disposed = true;
            _frameCommit.Dispose();
            _connection.Dispose();
        }
    }

    private void Write(string key, StoreValue value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _map.Set(key, value);
        _pending[key] = value;
    }

    /// <summary>Validation opens read-only so that a damaged file is never written to.</summary>
    private static Dictionary<string, StoreValue>? ReadWhole(string path)
    {
        SaveFileLength.Check(path);
        using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        connection.Open();
        return SettingsSchema.Load(connection);
    }

    /// <summary>Busy or locked means another process holds a good save: that is not damage.</summary>
    private static bool IsDamage(Exception e) =>
        e is DamagedSaveException
        || e is SqliteException { SqliteErrorCode: not (SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED) };

    private static void TryRemoveEmptySideFiles(string path, string[] sideFilesBefore)
    {
        try
        {
            var wal = new FileInfo(path + "-wal");
            if (!sideFilesBefore.Contains("-wal") && wal.Exists && wal.Length > 0)
                return;
            RemoveSideFilesCreatedByReading(path, sideFilesBefore);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Reading a WAL-mode file read-only may leave empty -wal/-shm files behind; they are ours, not the save's.</summary>
    private static void RemoveSideFilesCreatedByReading(string path, string[] sideFilesBefore)
    {
        foreach (var suffix in DamagedSave.SideFileSuffixes)
        {
            if (!sideFilesBefore.Contains(suffix))
                File.Delete(path + suffix);
        }
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString();
}
