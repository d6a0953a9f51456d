using System.Runtime.InteropServices;

namespace Islet.App.Window;

/// <summary>
/// The window library cannot survive a missing display: it warns, goes on and crashes. So the
/// display is tried first, the way the window library will try it, and a missing one is said in one line.
/// </summary>
public static class DisplayCheck
{
    private const int RetriesOfARefusal = 4, RetryPauseMs = 250;

    /// <summary>Null when a window can be opened; else why not.</summary>
    public static string? WhyNoWindow() => WhyNoWindow(Environment.GetEnvironmentVariable("DISPLAY"), TryOpenX11);

    public static string? WhyNoWindow(string? display, Func<string, bool?> canOpen)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(display))
            return "no display to open the window on (DISPLAY is not set); play headless with --headless --script FILE";
        // a display that is only just starting may refuse a moment longer
        for (int attempt = 0; ; attempt++)
        {
            if (canOpen(display) != false) return null;
            if (attempt == RetriesOfARefusal) break;
            Thread.Sleep(RetryPauseMs);
        }
        return $"cannot open the display {display} (is the X server running, and may this user use it?)";
    }

    /// <summary>True or false by asking the X library; null when the library itself is not there to ask.</summary>
    private static bool? TryOpenX11(string display) => X11Display.With(display) switch
    {
        X11Display.Outcome.Opened => true,
        X11Display.Outcome.Refused => false,
        _ => null,
    };
}
