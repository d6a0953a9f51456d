using System.Globalization;

namespace Islet.Engine.Storage;

/// <summary>Moves a save that cannot be read out of the way, untouched, so that nothing is lost.</summary>
internal static class DamagedSave
{
    /// <summary>SQLite's companion files; they belong to the main file and travel with it.</summary>
    public static readonly string[] SideFileSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// Renames the file (and its side files) to "&lt;path&gt;.damaged-&lt;UTC stamp&gt;", adding "-2", "-3", …
    /// if that name is taken. Side files keep SQLite's naming so the moved set still opens together.
    /// Returns the new path of the main file.
    /// </summary>
    public static string MoveAside(string path, DateTime now)
    {
        var utc = now.Kind == DateTimeKind.Local ? now.ToUniversalTime() : now;
        var stem = path + ".damaged-" + utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var target = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (IsTaken(target))
                continue;
            try
            {
                File.Move(path, target, overwrite: false);
            }
            catch (IOException) when (IsTaken(target))
            {
                continue;
            }
            foreach (var suffix in SideFileSuffixes)
            {
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, target + suffix, overwrite: false);
            }
            return target;
        }
    }

    private static bool IsTaken(string target) =>
        File.Exists(target) || Directory.Exists(target) || SideFileSuffixes.Any(s => File.Exists(target + s));
}
