using System.Runtime.InteropServices;

namespace Islet.App.Audio;

/// <summary>
/// Sends the process's standard error to /dev/null for the length of a call. The sound library
/// prints its own complaints there when a machine has no sound card; the game says nothing.
/// </summary>
internal static class QuietStderr
{
    [DllImport("libc", SetLastError = true)] private static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int dup2(int fd, int fd2);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)] private static extern int open(string path, int flags);

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux()) { action(); return; }
        int saved = -1, devnull = -1;
        try
        {
            saved = dup(2);
            devnull = open("/dev/null", 1 /* O_WRONLY */);
            if (saved >= 0 && devnull >= 0) dup2(devnull, 2);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        try { action(); }
        finally
        {
            if (saved >= 0) { dup2(saved, 2); close(saved); }
            if (devnull >= 0) close(devnull);
        }
    }
}
