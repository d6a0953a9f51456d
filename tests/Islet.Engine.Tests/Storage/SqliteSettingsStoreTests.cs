/*
 * Tests what is particular to the SQLite store: when writes reach the file, and what another
 * opening of it finds. A kill is imitated either by opening the save a second time while the first
 * store still runs, or by copying its files while they are in use. Most tests also require that no
 * message was written, since these are ordinary situations and not damage.
 */
using Islet.Engine.Storage;

namespace Islet.Engine.Tests.Storage;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly StringWriter _errors = new();

    private string SavePath => _folder.File("save.db");

    /// <summary>
    /// Without a path the test's usual save is opened; each store writes its messages to the same
    /// writer.
    /// </summary>
    private SqliteSettingsStore Open(string? path = null) => SqliteSettingsStore.OpenOrRecover(path ?? SavePath, _errors);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void OnlyCommittedWritesReachTheFile()
    {
        var running = Open();
        running.SetInt("Coins", 5);
        running.Commit();
        // These two writes stay uncommitted, so the second store opened below must still see 5 and
        // no Wood.
        running.SetInt("Coins", 6);
        running.SetInt("Wood", 1);

        // What a restart would find if the process died now.
        using (var afterKill = Open())
        {
            Assert.Equal(5, afterKill.GetInt("Coins"));
            Assert.False(afterKill.HasKey("Wood"));
        }

        running.Dispose(); // closing commits the rest
        using var afterExit = Open();
        Assert.Equal(6, afterExit.GetInt("Coins"));
        Assert.Equal(1, afterExit.GetInt("Wood"));
        Assert.Empty(_errors.ToString());
    }

    [Fact]
    public void FilesLeftByAKilledProcessOpenWithTheirCommittedValues()
    {
        var copy = _folder.File("copy/save.db");
        using (var running = Open())
        {
            running.SetFloat("Tile1X", 1.25f);
            running.Commit();
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            // The copies are made while the store is open, because a clean close would normally
            // empty the log and leave nothing to recover.
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                File.Copy(SavePath + suffix, copy + suffix);
        }
        // Guards the fixture: with an empty log the value would already be in the main file and
        // recovery would go untested.
        Assert.True(new FileInfo(copy + "-wal").Length > 0, "the committed frame should still be in the log");

        using var restarted = Open(copy);
        Assert.Equal(1.25f, restarted.GetFloat("Tile1X"));
        Assert.Empty(_errors.ToString());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MissingOrEmptyFileStartsFreshWithoutAMessage(bool emptyFileExists)
    {
        // Neither folder exists in the first case, so the store has to create them itself.
        var path = _folder.File("deeper/folders/save.db");
        if (emptyFileExists)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // A file of zero length counts as no save yet, not as a damaged one.
            File.WriteAllBytes(path, []);
        }

        using (var store = Open(path))
        {
            Assert.Empty(store.Keys);
            store.SetInt("FTUE", 1);
        }
        using (var reopened = Open(path))
            Assert.Equal(1, reopened.GetInt("FTUE"));

        Assert.Empty(_errors.ToString());
        // After a clean close only the save remains: no side files and no copy moved aside.
        Assert.Equal(["save.db"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void AFailedCommitNeitherThrowsNorLosesTheWrites()
    {
        var store = Open();
        using (var other = TempFolder.OpenRaw(SavePath))
        {
            // Removing the table behind the store's back makes its next commit fail.
            TempFolder.Execute(other, "DROP TABLE settings");
            store.SetInt("Coins", 7);
            store.Commit();
            Assert.Equal(7, store.GetInt("Coins"));
            // Puts back an empty table with the same columns, so later commits can work again.
            TempFolder.Execute(other, "CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID");
        }
        store.SetInt("Wood", 1);
        store.Commit();
        store.Dispose();

        using var reopened = Open();
        // Coins was not set again after the failure, so the 7 can only come from the write the
        // store kept.
        Assert.Equal(7, reopened.GetInt("Coins"));
        Assert.Equal(1, reopened.GetInt("Wood"));
    }
}
