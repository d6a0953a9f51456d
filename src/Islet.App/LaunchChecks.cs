namespace Islet.App;

/// <summary>Options that cannot work together, or a file the run could not write: found before the game starts.</summary>
public static class LaunchChecks
{
    /// <summary>One line saying what is wrong, or null when the run can go ahead.</summary>
    public static string? Fault(LaunchOptions o)
    {
        if (o.Headless && o.ScreenshotPath != null) return "--screenshot needs the window; leave out --headless";
        if (o.Headless && o.BenchFrames > 0) return "--bench-frames measures the window; leave out --headless";
        if (o.FramesGiven && o.Headless && o.ScriptPath != null) return "--frames does not apply to a headless script; the script sets how long it plays";
        if (o.FramesGiven && !o.Headless && o.ScreenshotPath == null) return "--frames counts the frames before --screenshot, or of a --headless run";
        if (o.ScreenshotPath != null)
        {
            if (!o.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                return $"--screenshot writes PNG; name a file ending in .png, not {o.ScreenshotPath}";
            return CannotWrite(o.ScreenshotPath, "the screenshot");
        }
        return null;
    }

    /// <summary>Why a file could not be written there (its folder is made if missing), or null if it can.</summary>
    public static string? CannotWrite(string path, string what)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"cannot write {what} {path}: it is a folder";
            var dir = Path.GetDirectoryName(full);
            if (dir != null) Directory.CreateDirectory(dir);
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write {what} {path}: {e.Message}";
        }
    }
}
