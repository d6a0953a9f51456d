namespace Islet.Engine.Storage;

/// <summary>Where the player's data lives, after the XDG base directory rules.</summary>
public static class SavePaths
{
    public const string AppFolderName = "islet";
    public const string SaveFileName = "save.db";

    /// <summary>$XDG_DATA_HOME/islet/save.db, else ~/.local/share/islet/save.db.</summary>
    public static string Default() => Path.Combine(DataFolder(), SaveFileName);

    /// <summary>$XDG_DATA_HOME/islet, else ~/.local/share/islet.</summary>
    public static string DataFolder() =>
        DataFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                   Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// The data folder for the given environment. XDG says an empty or relative
    /// XDG_DATA_HOME is to be ignored.
    /// </summary>
    public static string DataFolder(string? xdgDataHome, string homeFolder)
    {
        var root = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(homeFolder, ".local", "share");
        return Path.Combine(root, AppFolderName);
    }
}
