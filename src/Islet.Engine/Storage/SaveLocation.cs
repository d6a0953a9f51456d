namespace Islet.Engine.Storage;

/// <summary>Checks a save path before anything opens it, and makes its folder.</summary>
internal static class SaveLocation
{
    /// <summary>The full path, its folder made; a path that can never hold a save is refused in one line.</summary>
    public static string Prepare(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            throw new SaveUnavailableException("the save path is empty");
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new SaveUnavailableException($"cannot use {path} as a save: {e.Message}", e);
        }
        switch (PosixFiles.KindOf(fullPath))
        {
            case PosixFiles.Kind.Folder:
                throw new SaveUnavailableException($"cannot save progress to {fullPath}: it is a folder");
            case PosixFiles.Kind.Other:
                throw new SaveUnavailableException($"cannot save progress to {fullPath}: it is not a plain file");
        }
        var folder = Path.GetDirectoryName(fullPath);
        if (string.IsNullOrEmpty(folder))
            throw new SaveUnavailableException($"cannot save progress to {fullPath}: it names no file");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveUnavailableException($"cannot save progress to {fullPath}: its folder cannot be made ({e.Message})", e);
        }
        return fullPath;
    }
}
