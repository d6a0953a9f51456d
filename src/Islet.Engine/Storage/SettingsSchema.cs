using Microsoft.Data.Sqlite;

namespace Islet.Engine.Storage;

/// <summary>
/// The save's layout: one row per key. Integers are stored as INTEGER, floats as REAL
/// (exact, since every float is a double); NaN is stored as NULL because SQLite has no NaN.
/// The column has no declared type, so SQLite keeps each value as written.
/// application_id marks the file as ours; user_version is the layout's version.
/// </summary>
internal static class SettingsSchema
{
    public const int ApplicationId = 0x49534C54; // "ISLT"
    public const int Version = 1;

    private const long KindInt = (long)StoreValueKind.Int;
    private const long KindFloat = (long)StoreValueKind.Float;

    public const string UpsertSql =
        "INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    public static void Create(SqliteConnection connection)
    {
        Execute(connection, "BEGIN IMMEDIATE");
        Execute(connection, "CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID");
        Execute(connection, $"PRAGMA application_id = {ApplicationId}");
        Execute(connection, $"PRAGMA user_version = {Version}");
        Execute(connection, "COMMIT");
    }

    /// <summary>
    /// Rewrites the layout's version in place: a write that changes nothing, to find at the start,
    /// not in play, a save that can be read but not written (a read-only file or folder).
    /// </summary>
    public static void ProveWritable(SqliteConnection connection)
    {
        Execute(connection, "BEGIN IMMEDIATE");
        try
        {
            Execute(connection, $"PRAGMA user_version = {Version}");
            Execute(connection, "COMMIT");
        }
        catch
        {
            if (!connection.State.HasFlag(System.Data.ConnectionState.Broken)) TryExecute(connection, "ROLLBACK");
            throw;
        }
    }

    private static void TryExecute(SqliteConnection connection, string sql)
    {
        try { Execute(connection, sql); }
        catch (SqliteException) { }
    }

    /// <summary>
    /// Reads and checks the whole save. Returns null for a database with nothing in it yet
    /// (a new file, or one whose creation was cut short); throws <see cref="DamagedSaveException"/>
    /// or <see cref="SqliteException"/> for anything that is not a whole save of ours.
    /// SQLite opens files lazily, so this is where garbage is found.
    /// </summary>
    public static Dictionary<string, StoreValue>? Load(SqliteConnection connection)
    {
        if (ScalarLong(connection, "SELECT count(*) FROM sqlite_schema") == 0)
            return null;
        if (ScalarLong(connection, "PRAGMA application_id") != ApplicationId)
            throw new DamagedSaveException("not a save of this game");
        if (ScalarLong(connection, "PRAGMA user_version") != Version)
            throw new DamagedSaveException("unknown save version");
        CheckColumns(connection);
        CheckIntegrity(connection);
        return ReadRows(connection);
    }

    private static void CheckColumns(SqliteConnection connection)
    {
        var columns = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name FROM pragma_table_info('settings') ORDER BY cid";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                columns.Add(reader.GetString(0));
        }
        if (!columns.SequenceEqual(["key", "kind", "value"]))
            throw new DamagedSaveException("settings table missing or of another shape");
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check(1)";
        if (command.ExecuteScalar() as string != "ok")
            throw new DamagedSaveException("integrity check failed");
    }

    private static Dictionary<string, StoreValue> ReadRows(SqliteConnection connection)
    {
        var values = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT typeof(key), key, typeof(kind), kind, typeof(value), value FROM settings";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetString(0) != "text" || reader.GetString(2) != "integer")
                throw new DamagedSaveException("malformed row");
            var key = reader.GetString(1);
            values[key] = ReadValue(reader.GetInt64(3), reader.GetString(4), reader, 5)
                ?? throw new DamagedSaveException($"value of key '{key}' has the wrong type");
        }
        return values;
    }

    private static StoreValue? ReadValue(long kind, string type, SqliteDataReader reader, int column)
    {
        if (kind == KindInt && type == "integer")
        {
            var v = reader.GetInt64(column);
            return v is >= int.MinValue and <= int.MaxValue ? StoreValue.FromInt((int)v) : null;
        }
        if (kind == KindFloat && type == "real")
        {
            var d = reader.GetDouble(column);
            var f = (float)d;
            return (double)f == d ? StoreValue.FromFloat(f) : null;
        }
        if (kind == KindFloat && type == "null")
            return StoreValue.FromFloat(float.NaN);
        return null;
    }

    private static long ScalarLong(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() is long v ? v : throw new DamagedSaveException($"unexpected answer to {sql}");
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}

internal sealed class DamagedSaveException(string reason) : Exception(reason);
