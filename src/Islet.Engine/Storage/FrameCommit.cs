using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Islet.Engine.Storage;

/// <summary>
/// One frame's writes in one transaction, on statements prepared once and bound in place: no
/// command objects, readers or boxed values per write, and each key's UTF-8 text made once.
/// Nothing waits on a lock another program holds: a busy save fails at once and is tried again later.
/// </summary>
internal sealed class FrameCommit : IDisposable
{
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _begin;
    private readonly sqlite3_stmt _commit;
    private readonly sqlite3_stmt _rollback;
    private readonly sqlite3_stmt _upsert;
    private readonly Dictionary<string, byte[]> _keyText = new(StringComparer.Ordinal);

    public FrameCommit(SqliteConnection connection)
    {
        _db = connection.Handle ?? throw new InvalidOperationException("the connection is not open");
        raw.sqlite3_busy_timeout(_db, 0);
        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
        _upsert = Prepare(SettingsSchema.UpsertSql);
    }

    /// <summary>Writes every pending value, or none. Returns null, or what went wrong.</summary>
    public string? Write(Dictionary<string, StoreValue> pending)
    {
        if (Step(_begin) != raw.SQLITE_DONE)
            return Failure();
        foreach (var (key, value) in pending)
        {
            raw.sqlite3_bind_text(_upsert, 1, KeyText(key));
            raw.sqlite3_bind_int(_upsert, 2, (int)value.Kind);
            if (value.Kind == StoreValueKind.Int)
                raw.sqlite3_bind_int(_upsert, 3, value.IntValue);
            else if (float.IsNaN(value.FloatValue))
                raw.sqlite3_bind_null(_upsert, 3);
            else
                raw.sqlite3_bind_double(_upsert, 3, value.FloatValue);
            if (Step(_upsert) != raw.SQLITE_DONE)
                return RolledBack();
        }
        if (Step(_commit) != raw.SQLITE_DONE)
            return RolledBack();
        return null;
    }

    private string RolledBack()
    {
        var reason = Failure();
        // a failed statement may already have ended the transaction; then this fails too, harmlessly
        if (raw.sqlite3_get_autocommit(_db) == 0)
            Step(_rollback);
        return reason;
    }

    private string Failure() => raw.sqlite3_errmsg(_db).utf8_to_string() ?? "unknown failure";

    private ReadOnlySpan<byte> KeyText(string key)
    {
        if (!_keyText.TryGetValue(key, out var text))
            _keyText[key] = text = System.Text.Encoding.UTF8.GetBytes(key);
        return text;
    }

    private static int Step(sqlite3_stmt statement)
    {
        int rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        return rc;
    }

    private sqlite3_stmt Prepare(string sql)
    {
        if (raw.sqlite3_prepare_v2(_db, sql, out var statement) != raw.SQLITE_OK)
            throw new SqliteException(Failure(), raw.sqlite3_errcode(_db));
        return statement;
    }

    public void Dispose()
    {
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
        _upsert.Dispose();
    }
}
