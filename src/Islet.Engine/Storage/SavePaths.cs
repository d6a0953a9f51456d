namespace Islet.Engine.Storage;

/// <summary>Where the player's data lives, after the XDG base directory rules.</summary>
public static class SavePaths
{
    public const string AppFolderName = "islet";
    public const string SaveFileName = "save.db";

    /// <summary>$XDG_DATA_HOME/islet/save.db, else ~/.local/share/islet/save.db.</summary>
    public static string Default() => Path.Combine(DataFolder(), SaveFileName);

    /// <summary>$XDG_DATA_HOME/islet, else ~/.local/share/islet; on Windows %APPDATA%\Islet.</summary>
    public static string DataFolder() =>
        OperatingSystem.IsWindows()
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), WindowsFolderName)
            : DataFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                         HomeFolder());

    // not verified: a home folder that does not exist yet must not turn the save path into a
    // relative one under the working folder; the store makes the folders it needs
    private static string HomeFolder() =>
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);

    public const string WindowsFolderName = "Islet";

    /// <summary>
    /// The data folder for the given environment. XDG says an empty or relative
    /// XDG_DATA_HOME is to be ignored.
    /// </summary>
    public static string DataFolder(string? xdgDataHome, string homeFolder) =>
        DataFolder(xdgDataHome, homeFolder, PosixFiles.HomeFromPasswordDatabase);

    /// <summary>
    /// As above; a home that is unset or relative would put the save under whatever folder the game
    /// was started in, so the password database's home is taken instead, and without one the start is refused.
    /// </summary>
    public static string DataFolder(string? xdgDataHome, string homeFolder, Func<string?> passwordDatabaseHome)
    {
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);
        var home = !string.IsNullOrEmpty(homeFolder) && Path.IsPathRooted(homeFolder) ? homeFolder : passwordDatabaseHome();
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            throw new SaveUnavailableException("cannot tell where to keep the save: no home folder is known (set HOME, or give --save PATH)");
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
