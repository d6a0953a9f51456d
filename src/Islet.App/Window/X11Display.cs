using System.Runtime.InteropServices;

namespace Islet.App.Window;

/// <summary>Opens an X display for a moment, through the X library loaded for just that.</summary>
internal static class X11Display
{
    /// <summary>What was asked of the display open; none when the X library itself is not there to ask.</summary>
    public enum Outcome { NoLibrary, Refused, Opened }

    /// <summary>
    /// Opens the display, asks <paramref name="ask"/> of it (with the library, for its other
    /// calls) and closes it again.
    /// </summary>
    public static Outcome With(string display, Action<nint, IntPtr>? ask = null)
    {
        try
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return Outcome.NoLibrary;
            try
            {
                var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(NativeLibrary.GetExport(lib, "XOpenDisplay"));
                var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(NativeLibrary.GetExport(lib, "XCloseDisplay"));
                var handle = open(display);
                if (handle == IntPtr.Zero) return Outcome.Refused;
                try
                {
                    ask?.Invoke(lib, handle);
                }
                finally
                {
                    close(handle);
                }
                return Outcome.Opened;
            }
            finally
            {
                NativeLibrary.Free(lib);
            }
        }
        catch (EntryPointNotFoundException)
        {
            return Outcome.NoLibrary;
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplay(IntPtr display);
}
