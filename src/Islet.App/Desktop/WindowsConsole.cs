using System.Runtime.InteropServices;

namespace Islet.App.Desktop;

/// <summary>
/// The Windows build is a window program, so a double click opens no console. Started from a
/// console, it borrows that one, so that --help, --version and faults still print there.
/// </summary>
public static class WindowsConsole
{
    private const int AttachParentProcess = -1, StdOutput = -11;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // redirected output already has somewhere to go
        if (GetStdHandle(StdOutput) != IntPtr.Zero) return;
        if (!AttachConsole(AttachParentProcess)) return;
        Console.SetOut(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true });
        Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    private static extern IntPtr GetStdHandle(int which);
}
