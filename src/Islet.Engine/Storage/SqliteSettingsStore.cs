using Microsoft.Data.Sqlite;

namespace Islet.Engine.Storage;

/// <summary>
/// The saved store: a SQLite file, read whole at open. Reads come from memory; writes go to
/// memory at once and are queued, and <see cref="Commit"/> writes the queue in one transaction,
/// so a frame's writes land together or not at all. The journal is WAL with synchronous=NORMAL:
/// a killed process loses at most the frame not yet committed, and the file stays consistent.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore
{
    private static readonly object KindInt = (long)StoreValueKind.Int;
    private static readonly object KindFloat = (long)StoreValueKind.Float;

    private readonly SqliteConnection _connection;
    private readonly StoreValueMap _map;
    private readonly Dictionary<string, StoreValue> _pending = new(StringComparer.Ordinal);
    private readonly SqliteCommand _begin;
    private readonly SqliteCommand _commit;
    private readonly SqliteCommand _rollback;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _keyParameter;
    private readonly SqliteParameter _kindParameter;
    private readonly SqliteParameter _valueParameter;
    private bool _disposed;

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
    /// A save locked by another process, or a folder that cannot be written, throws.
    /// </summary>
    public static SqliteSettingsStore OpenOrRecover(string path, TextWriter errorOut, Func<DateTime> clock)
    {
        var fullPath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);

        Dictionary<string, StoreValue>? values = null;
        if (File.Exists(fullPath))
        {
            var sideFilesBefore = DamagedSave.SideFileSuffixes.Where(s => File.Exists(fullPath + s)).ToArray();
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
        return new SqliteSettingsStore(fullPath, values);
    }

    private SqliteSettingsStore(string path, Dictionary<string, StoreValue>? values)
    {
        FilePath = path;
        _map = new StoreValueMap(values);
        _connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            _connection.Open();
            SettingsSchema.Execute(_connection, "PRAGMA journal_mode = WAL");
            SettingsSchema.Execute(_connection, "PRAGMA synchronous = NORMAL");
            if (values == null)
                SettingsSchema.Create(_connection);

            _begin = Prepare("BEGIN IMMEDIATE");
            _commit = Prepare("COMMIT");
            _rollback = Prepare("ROLLBACK");
            _upsert = _connection.CreateCommand();
            _upsert.CommandText = SettingsSchema.UpsertSql;
            _keyParameter = _upsert.Parameters.Add("$key", SqliteType.Text);
            _kindParameter = _upsert.Parameters.Add("$kind", SqliteType.Integer);
            _valueParameter = _upsert.Parameters.AddWithValue("$value", DBNull.Value); // untyped: follows the value, INTEGER, REAL or NULL
            _upsert.Prepare();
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
        var begun = false;
        try
        {
            _begin.ExecuteNonQuery();
            begun = true;
            foreach (var (key, value) in _pending)
            {
                _keyParameter.Value = key;
                if (value.Kind == StoreValueKind.Int)
                {
                    _kindParameter.Value = KindInt;
                    _valueParameter.Value = value.IntValue;
                }
                else
                {
                    _kindParameter.Value = KindFloat;
                    _valueParameter.Value = float.IsNaN(value.FloatValue) ? DBNull.Value : (double)value.FloatValue;
                }
                _upsert.ExecuteNonQuery();
            }
            _commit.ExecuteNonQuery();
            _pending.Clear();
        }
        catch (SqliteException)
        {
            if (begun)
                TryRollback();
        }
    }

    /// <summary>Commits what is queued and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        try
        {
            Commit();
        }
        finally
        {
            _disposed = true;
            _begin.Dispose();
            _commit.Dispose();
            _rollback.Dispose();
            _upsert.Dispose();
            _connection.Dispose();
        }
    }

    private void Write(string key, StoreValue value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _map.Set(key, value);
        _pending[key] = value;
    }

    private void TryRollback()
    {
        try
        {
            _rollback.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // The failed statement may already have ended the transaction.
        }
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Prepare();
        return command;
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
