/*
 * Damages a save file in many ways and checks that opening it moves the damaged file aside byte
 * for byte, reports one line and starts an empty store that can be saved. WriteDamagedSave picks a
 * fixture by the name given in the test data: raw bytes, a real save cut short, a database made by
 * other SQL, or a real save with one value altered. Fixtures are written and closed before Open is
 * called. The clock is fixed, so the name of the moved file is known in advance.
 */
using Islet.Engine.Storage;

namespace Islet.Engine.Tests.Storage;

public sealed class DamagedSaveTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 23, 4, 55, 0, DateTimeKind.Utc);
    /// <summary>
    /// This is Now written as year, month, day, T, time and Z in UTC; change the two together or
    /// the moved files will not be found.
    /// </summary>
    private const string Stamp = ".damaged-20261223T045500Z";

    private readonly TempFolder _folder = new();
    /// <summary>
    /// Collects the messages of each Open in a test, so the counts below cover the first opening
    /// and the reopening together.
    /// </summary>
    private readonly StringWriter _errors = new();

    private string SavePath => _folder.File("save.db");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Passes the fixed clock; without it the suffix of the moved file would depend on when the
    /// test runs.
    /// </summary>
    private SqliteSettingsStore Open() => SqliteSettingsStore.OpenOrRecover(SavePath, _errors, () => Now);

    [Theory]
    [InlineData("not a database")]
    [InlineData("truncated to half")]
    [InlineData("truncated to the first page")]
    [InlineData("cut short by 8 bytes")]
    [InlineData("cut to 1 byte")]
    [InlineData("cut to a few pages, header intact")]
    [InlineData("another program's tables")]
    [InlineData("another program's table named settings")]
    [InlineData("another program's database with its log")]
    [InlineData("text under an int key")]
    [InlineData("real under an int key")]
    [InlineData("int beyond 32 bits")]
    [InlineData("integer under a float key")]
    [InlineData("real beyond float range")]
    [InlineData("unknown kind")]
    [InlineData("broken free-page list")]
    public void ADamagedSaveIsMovedAsideUntouchedAndAFreshGameStarts(string damage)
    {
        WriteDamagedSave(damage);
        // Taken before opening, because opening is what moves the files away.
        var original = SnapshotSaveFiles(SavePath);

        using (var store = Open())
        {
            Assert.Empty(store.Keys);
            // Writing to the new store shows that it is usable and not just empty; the value is
            // looked for again after reopening.
            store.SetInt("Coins", 3);
        }

        var movedTo = SavePath + Stamp;
        // The snapshots are keyed by suffix, so a side file must move along with the main one:
        // save.db-wal has to end up as the stamped name followed by -wal.
        Assert.Equal(original, SnapshotSaveFiles(movedTo));
        var lines = _errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.Contains("damaged", line);
        Assert.Contains(movedTo, line);
        Assert.Contains("fresh game", line);

        using var reopened = Open();
        Assert.Equal(3, reopened.GetInt("Coins"));
        // Still one line in total: the second opening found a good save and had nothing to report.
        Assert.Single(_errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void AnEarlierDamagedSaveIsNotOverwritten()
    {
        // Occupies the name that the fixed clock would give, which forces the choice of another.
        File.WriteAllText(SavePath + Stamp, "earlier");
        WriteDamagedSave("not a database");
        var damaged = File.ReadAllBytes(SavePath);

        Open().Dispose();

        Assert.Equal("earlier", File.ReadAllText(SavePath + Stamp));
        // With the stamped name taken, the new file gets -2 after the stamp.
        Assert.Equal(damaged, File.ReadAllBytes(SavePath + Stamp + "-2"));
        Assert.Contains(SavePath + Stamp + "-2", _errors.ToString());
    }

    /// <summary>Main file and any side files, by suffix, byte for byte.</summary>
    private static Dictionary<string, string> SnapshotSaveFiles(string path) =>
        new[] { "", "-wal", "-shm", "-journal" }
            .Where(suffix => File.Exists(path + suffix))
            .ToDictionary(suffix => suffix, suffix => Convert.ToHexString(File.ReadAllBytes(path + suffix)));

    /// <summary>
    /// The strings must match the InlineData above exactly; an unknown one throws, so a mistyped
    /// case fails instead of testing an undamaged save.
    /// </summary>
    private void WriteDamagedSave(string damage)
    {
        switch (damage)
        {
            case "not a database":
                var garbage = new byte[5000];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(1).NextBytes(garbage);
                File.WriteAllBytes(SavePath, garbage);
                break;
            case "truncated to half":
                Truncate(keep: length => length / 2);
                break;
            case "truncated to the first page":
                Truncate(keep: _ => 4096);
                break;
            case "cut short by 8 bytes":
                // Leaves the last page incomplete while nearly all of the data is still there.
                Truncate(keep: length => length - 8);
                break;
            case "cut to 1 byte":
                Truncate(keep: _ => 1);
                break;
            case "cut to a few pages, header intact":
                Truncate(keep: _ => 3 * 4096);
                break;
            case "another program's tables":
                WriteForeign("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('ann', 3)");
                break;
            case "another program's table named settings":
                // The columns are those of a real settings table and the row looks plausible, so
                // the table's shape alone is not enough to accept a file as a save.
                WriteForeign("CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID; " +
                             "INSERT INTO settings VALUES ('Coins', 0, 5)");
                break;
            case "another program's database with its log":
                // Copied while still open, as a crash would leave it: the newest rows are only in -wal.
                var elsewhere = _folder.File("foreign.db");
                using (var foreign = TempFolder.OpenRaw(elsewhere))
                {
                    TempFolder.Execute(foreign, "PRAGMA journal_mode = WAL");
                    TempFolder.Execute(foreign, "CREATE TABLE scores (name TEXT); INSERT INTO scores VALUES ('ann')");
                    // Both files are copied while the connection is open, since closing the last
                    // connection to a WAL database normally folds the log into the main file and
                    // deletes it.
                    File.Copy(elsewhere, SavePath);
                    File.Copy(elsewhere + "-wal", SavePath + "-wal");
                }
                break;
            case "text under an int key":
                // The value column has no declared type, so SQLite stores the text as it is, under
                // a key whose kind still says int.
                WriteOursThen("UPDATE settings SET value = 'ten' WHERE key = 'Sand'");
                break;
            case "real under an int key":
                WriteOursThen("UPDATE settings SET value = 1.5 WHERE key = 'Sand'");
                break;
            case "int beyond 32 bits":
                // 1099511627776 is 2 to the 40th: a valid 64-bit SQLite integer, but too large for
                // the int the key should give.
                WriteOursThen("UPDATE settings SET value = 1099511627776 WHERE key = 'Sand'");
                break;
            case "integer under a float key":
                // With no declared column type the 3 stays an integer and is not turned into 3.0,
                // so the stored type disagrees with the float kind.
                WriteOursThen("UPDATE settings SET value = 3 WHERE key = 'Tile0X'");
                break;
            case "real beyond float range":
                // 1e300 fits SQLite's 64-bit real but lies far above the largest float, about
                // 3.4e38.
                WriteOursThen("UPDATE settings SET value = 1e300 WHERE key = 'Tile0X'");
                break;
            case "unknown kind":
                WriteOursThen("UPDATE settings SET kind = 7 WHERE key = 'Sand'");
                break;
            case "broken free-page list":
                // Rows read fine; only the integrity check sees it, and later writes would fail.
                WriteOurs(tiles: 1);
                // Opened without truncating, so only the eight header bytes are overwritten and
                // the file keeps its length and its rows.
                using (var file = new FileStream(SavePath, FileMode.Open))
                {
                    file.Position = 32; // first free-list trunk page, then free page count, big-endian
                    file.Write([0x00, 0x0F, 0x42, 0x3F, 0x00, 0x00, 0x00, 0x01]);
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    /// <summary>
    /// Writes a valid save through the real store: one int key and two float keys per tile, so 2000
    /// tiles give 4001 keys. Messages go to TextWriter.Null to keep them out of the lines the tests
    /// count. Disposing the store on return commits the values.
    /// </summary>
    private void WriteOurs(int tiles)
    {
        using var store = SqliteSettingsStore.OpenOrRecover(SavePath, TextWriter.Null);
        store.SetInt("Sand", 10);
        for (var i = 0; i < tiles; i++)
        {
            store.SetFloat($"Tile{i}X", i * 0.5f);
            store.SetFloat($"Tile{i}Z", i * -0.5f);
        }
    }

    private void WriteOursThen(string sql)
    {
        // The store is closed again by the time this returns, so the raw connection edits a
        // finished file.
        WriteOurs(tiles: 1);
        using var connection = TempFolder.OpenRaw(SavePath);
        TempFolder.Execute(connection, sql);
    }

    /// <summary>
    /// Makes a large valid save and cuts it to the length that keep returns for the full length.
    /// </summary>
    private void Truncate(Func<long, long> keep)
    {
        WriteOurs(tiles: 2000);
        using var file = new FileStream(SavePath, FileMode.Open);
        // Guards the fixture: the longest fixed cut keeps 3 * 4096 = 12288 bytes, and a file no
        // longer than that would not be shortened at all.
        Assert.True(file.Length > 3 * 4096, "the fixture should span several pages");
        file.SetLength(keep(file.Length));
    }

    private void WriteForeign(string sql)
    {
        // The path does not exist yet; opening the connection creates the database.
        using var connection = TempFolder.OpenRaw(SavePath);
        TempFolder.Execute(connection, sql);
    }
}
