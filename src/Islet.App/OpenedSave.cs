using Islet.Engine.Storage;

namespace Islet.App;

/// <summary>The save a game plays on: its lock, taken first, and the store. Throws <see cref="SaveUnavailableException"/> with one line.</summary>
public sealed class OpenedSave : IDisposable
{
    public SqliteSettingsStore Store { get; }
    private readonly SaveLock saveLock;

    private OpenedSave(SaveLock saveLock, SqliteSettingsStore store)
    {
        this.saveLock = saveLock;
        Store = store;
    }

    /// <summary>The given path, else the default one in the data folder.</summary>
    public static OpenedSave Open(string? path, TextWriter errorOut)
    {
        string savePath = path ?? SavePaths.Default();
        var held = SaveLock.Acquire(savePath);
        try
        {
            return new OpenedSave(held, SqliteSettingsStore.OpenOrRecover(savePath, errorOut));
        }
        catch
        {
            held.Dispose();
            throw;
        }
    }

    /// <summary>Commits and closes the store, then lets the save go.</summary>
    public void Dispose()
    {
        try { Store.Dispose(); }
        finally { saveLock.Dispose(); }
    }
}
