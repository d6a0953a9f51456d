/*
 * Writes WM_STATE straight onto a window through Xlib, so a test can put a window into the iconic
 * or normal state by itself. Both public calls go through Set, which opens a connection, queues
 * the property change, flushes it and closes the connection again, so no state is kept between
 * calls.
 */
using System.Runtime.InteropServices;

namespace Islet.App.Tests.Window;

/// <summary>
/// Minimises and restores a window on a display without a window manager, by setting the
/// WM_STATE property a window manager would set (iconic or normal).
/// </summary>
public static class X11WindowState
{
    private const int IconicState = 3, NormalState = 1, PropModeReplace = 0;

    public static void Minimise(string display, ulong window) => Set(display, window, IconicState);
    public static void Restore(string display, ulong window) => Set(display, window, NormalState);

    private static void Set(string display, ulong window, long state)
    {
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException("cannot open display " + display);
        try
        {
            ulong atom = XInternAtom(d, "WM_STATE", false);
            // Format 32 makes Xlib read C longs, 8 bytes on 64-bit Linux, hence long and not int;
            // the second element is the icon window, 0 for none.
            long[] data = [state, 0];
            XChangeProperty(d, window, atom, atom, 32, PropModeReplace, data, data.Length);
            XFlush(d);
        }
        finally { XCloseDisplay(d); }
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, long[] data, int elements);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
}
