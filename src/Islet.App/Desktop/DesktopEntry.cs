using Islet.Engine.Storage;

namespace Islet.App.Desktop;

/// <summary>
/// Puts Islet into this user's applications menu: an islet.desktop entry and the icon, under the
/// XDG data folder. Written only when the player asks (--install-desktop-entry).
/// </summary>
public static class DesktopEntry
{
    public const string FileName = "islet.desktop";
    public const string IconName = "islet";

    /// <summary>Writes the entry and the icons; exit code 0, or 1 with one line saying why not.</summary>
    public static int Install(TextWriter stdout, TextWriter stderr) =>
        Install(DataRoot(), LaunchCommand(), stdout, stderr);

    public static int Install(string dataRoot, string launch, TextWriter stdout, TextWriter stderr)
    {
        if (!OperatingSystem.IsLinux())
        {
            stderr.WriteLine("islet: a desktop entry is for Linux menus; on this system start the game from its folder");
            return Launcher.StartFault;
        }
        string entryPath = Path.Combine(dataRoot, "applications", FileName);
        string svgPath = Path.Combine(dataRoot, "icons", "hicolor", "scalable", "apps", IconName + ".svg");
        string pngPath = Path.Combine(dataRoot, "icons", "hicolor", "256x256", "apps", IconName + ".png");
        try
        {
            if (File.Exists(AppIcon.SvgPath))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(svgPath)!);
                File.Copy(AppIcon.SvgPath, svgPath, overwrite: true);
                var png = AppIcon.Png(256);
                if (png != null)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(pngPath)!);
                    File.WriteAllBytes(pngPath, png);
                }
            }
            Directory.CreateDirectory(Path.GetDirectoryName(entryPath)!);
            File.WriteAllText(entryPath, Text(launch));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"islet: could not write the desktop entry {entryPath}: {e.Message}");
            return 1;
        }
        stdout.WriteLine($"islet: added to the applications menu ({entryPath})");
        return 0;
    }

    /// <summary>The entry's text; <paramref name="launch"/> is the Exec line's command, already quoted.</summary>
    public static string Text(string launch) => string.Join("\n",
        "[Desktop Entry]",
        "Type=Application",
        "Name=Islet",
        "GenericName=Island building game",
        "Comment=Tap the sea, grow your island",
        "Exec=" + launch,
        "Icon=" + IconName,
        "Terminal=false",
        "Categories=Game;SimulationGame;",
        "StartupWMClass=Islet",
        "");

    /// <summary>$XDG_DATA_HOME, else ~/.local/share (the folder above the save's).</summary>
    public static string DataRoot() => Path.GetDirectoryName(SavePaths.DataFolder())!;

    /// <summary>How the menu starts this very program: its own executable, or dotnet with the game's library.</summary>
    public static string LaunchCommand()
    {
        string process = Environment.ProcessPath ?? "islet";
        string self = Path.Combine(AppContext.BaseDirectory, "Islet.App.dll");
        bool viaDotnet = Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        return viaDotnet ? Quote(process) + " " + Quote(self) : Quote(process);
    }

    /// <summary>
    /// Quotes an Exec argument as the desktop entry rules ask: a backslash before " ` $, four for a
    /// backslash itself (the value's own escapes are read first), and %% for a literal %.
    /// </summary>
    public static string Quote(string arg)
    {
        var sb = new System.Text.StringBuilder("\"");
        foreach (char c in arg)
        {
            if (c == '\\') sb.Append(@"\\\\");
            else if (c is '"' or '`' or '$') sb.Append('\\').Append(c);
            else if (c == '%') sb.Append("%%");
            else sb.Append(c);
        }
        return sb.Append('"').ToString();
    }
}
