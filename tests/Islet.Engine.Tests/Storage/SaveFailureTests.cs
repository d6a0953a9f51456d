/*
 * Covers saves that cannot be written. A disk that fails for a while is imitated by a second
 * connection holding SQLite's write lock: the store must keep its values, report once and land
 * them later. Paths that can never work must be refused by both the store and the lock, leaving
 * the folder as it was. The last test checks that SaveLock lets one holder at a time have a given
 * save.
 */
using Islet.Engine.Storage;

namespace Islet.Engine.Tests.Storage;

public sealed class SaveFailureTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly StringWriter _errors = new();

    private string SavePath => _folder.File("save.db");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ACommitThatCannotReachTheDiskSaysSoOnceKeepsEverythingAndLandsItWhenTheDiskComesBack()
    {
        var store = SqliteSettingsStore.OpenOrRecover(SavePath, _errors);
        store.SetInt("Coins", 1);
        store.Commit();
        Assert.False(store.IsFailing);

        using (var other = TempFolder.OpenRaw(SavePath))
        {
            // Takes the write lock at once, so each commit of the store fails until the ROLLBACK
            // below.
            TempFolder.Execute(other, "BEGIN IMMEDIATE");
            store.SetInt("Coins", 2);
            store.Commit();
            Assert.True(store.IsFailing);
            // Five more failing commits, each with a new value; Wood ends at 4, which is what the
            // file must hold at the end.
            for (int frame = 0; frame < 5; frame++)
            {
                store.SetInt("Wood", frame);
                store.Commit();
            }
            Assert.True(store.IsFailing);
            // Reads are still answered with the newest value although it has not reached the file.
            Assert.Equal(2, store.GetInt("Coins"));
            TempFolder.Execute(other, "ROLLBACK");
        }
        var lines = _errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Six commits failed, but only the first may write a message.
        var line = Assert.Single(lines);
        Assert.Contains("cannot be saved", line);
        Assert.Contains(SavePath, line);

        // Not every commit need try the disk again while failing, so the test allows up to
        // RetryEvery of them and stops at the first success. Nothing is set here: what lands is
        // what was kept.
        for (int frame = 0; frame < SqliteSettingsStore.RetryEvery && store.IsFailing; frame++) store.Commit();
        Assert.False(store.IsFailing);
        // The recovery adds a second line to the one about the failure.
        Assert.Equal(2, _errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);

        // what a restart now finds, the game still running
        using (var reader = TempFolder.OpenRaw(SavePath))
        {
            // SQLite integers come back as long, hence 2L and 4L; comparing a boxed long with an
            // int would not match.
            Assert.Equal(2L, Scalar(reader, "SELECT value FROM settings WHERE key = 'Coins'"));
            Assert.Equal(4L, Scalar(reader, "SELECT value FROM settings WHERE key = 'Wood'"));
        }
        store.Dispose();
    }

    private static object? Scalar(Microsoft.Data.Sqlite.SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    [Theory]
    [InlineData("a folder at the save path")]
    [InlineData("a file where its folder should be")]
    [InlineData("an empty path")]
    [InlineData("a device")]
    [InlineData("a name too long for the system")]
    public void ASaveThatCanNeverBeWrittenIsRefusedInOneLineAndNothingIsMade(string fault)
    {
        // The chosen arm also builds its obstacle on disk, so it has to run before the listing
        // below is taken.
        string path = fault switch
        {
            "a folder at the save path" => Directory.CreateDirectory(SavePath).FullName,
            "a file where its folder should be" => BlockedFolder(),
            "an empty path" => "",
            "a device" => "/dev/null",
            "a name too long for the system" => _folder.File(new string('a', 300) + ".db"),
            _ => throw new ArgumentOutOfRangeException(nameof(fault)),
        };
        // The listing includes the obstacle itself, so any difference afterwards was made by the
        // refused calls.
        var before = Directory.GetFileSystemEntries(_folder.Path, "*", SearchOption.AllDirectories);

        var opening = Assert.Throws<SaveUnavailableException>(() => SqliteSettingsStore.OpenOrRecover(path, _errors));
        var locking = Assert.Throws<SaveUnavailableException>(() => SaveLock.Acquire(path));

        foreach (var e in new[] { opening, locking })
        {
            Assert.DoesNotContain('\n', e.Message);
            // The empty path has no file name to look for in the message.
            if (path.Length > 0) Assert.Contains(Path.GetFileName(path), e.Message);
        }
        Assert.Equal(before, Directory.GetFileSystemEntries(_folder.Path, "*", SearchOption.AllDirectories));
        Assert.Empty(_errors.ToString());
        if (fault == "a device") Assert.Equal(0, new FileInfo("/dev/null").Length);
    }

    /// <summary>
    /// Puts a plain file named data where the path needs a folder, so data/islet cannot be created
    /// beneath it.
    /// </summary>
    private string BlockedFolder()
    {
        File.WriteAllText(_folder.File("data"), "a file, not a folder");
        return _folder.File("data/islet/save.db");
    }

    [Fact]
    public void ASecondGameOnTheSameSaveIsRefusedWhileTheFirstHoldsItAndTheLockGoesWithTheFirst()
    {
        var first = SaveLock.Acquire(SavePath);
        var e = Assert.Throws<SaveUnavailableException>(() => SaveLock.Acquire(SavePath));
        Assert.Contains(SavePath, e.Message);
        Assert.Contains("another game", e.Message);
        // another save is free
        SaveLock.Acquire(_folder.File("other.db")).Dispose();
        first.Dispose();
        // Succeeds only if disposing the first lock released it.
        SaveLock.Acquire(SavePath).Dispose();
    }
}
