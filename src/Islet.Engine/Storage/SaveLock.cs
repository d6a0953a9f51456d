namespace Islet.Engine.Storage;

/// <summary>
/// One game per save. The lock is the system's lock on a file beside the save, held open for the
/// whole game: a second game is refused while the first runs, and a killed game's lock goes with it.
/// </summary>
public sealed class SaveLock : IDisposable
{
    public const string Suffix = ".lock";

    private readonly FileStream _held;

    private SaveLock(FileStream held) => _held = held;

    /// <summary>Takes the save's lock, creating its folder; refuses in one line if another game holds it or the folder cannot be written.</summary>
    public static SaveLock Acquire(string savePath)
    {
        var fullPath = SaveLocation.Prepare(savePath);
        try
        {
            // FileShare.None is an exclusive lock on the file; another process asking for it is refused at once
            return new SaveLock(new FileStream(fullPath + Suffix, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (File.Exists(fullPath + Suffix) && e is not PathTooLongException)
        {
            throw new SaveUnavailableException($"the save {fullPath} is in use by another game of Islet; close that one first", e);
        }
        catch (PathTooLongException e)
        {
            throw new SaveUnavailableException($"cannot save progress to {fullPath}: the path is too long", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new SaveUnavailableException($"cannot save progress to {fullPath}: its folder cannot be written", e);
        }
        catch (IOException e)
        {
            throw new SaveUnavailableException($"cannot save progress to {fullPath}: {e.Message}", e);
        }
    }

    public void Dispose() => _held.Dispose();
}
