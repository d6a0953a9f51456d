using System.Runtime.InteropServices;

namespace Islet.App.Window;

/// <summary>
/// Software OpenGL (Mesa's llvmpipe) rasterises on one thread per processor. Measured here, a
/// frame's raster work spread over fifteen threads costs a quarter more CPU than over two to five:
/// every thread wakes and waits each frame, and works a colder cache. So before the window opens,
/// unless the player has chosen a count, the driver is asked for as many threads as the largest
/// frame this screen can show needs to be drawn in time. A graphics card's driver ignores it.
/// </summary>
public static partial class RasterThreads
{
    /// <summary>
    /// Pixels one raster thread draws in time at sixty frames a second on the largest island or a
    /// fresh start (the most sea on screen). A whole-screen 1080p pan held sixty over four threads
    /// on a busy machine and dropped a frame in a hundred over three; a 720p window costs less CPU
    /// the fewer threads share it (a tenth less over three than over five).
    /// </summary>
    public const int PixelsPerThread = 600_000;

    public const int Fewest = 2;

    private const string Variable = "LP_NUM_THREADS";

    /// <summary>The count for a screen of this size on a machine with this many processors.</summary>
    public static int For(int screenWidth, int screenHeight, int processors)
    {
        long pixels = (long)Math.Max(1, screenWidth) * Math.Max(1, screenHeight);
        int wanted = (int)Math.Min(int.MaxValue, (pixels + PixelsPerThread - 1) / PixelsPerThread);
        return Math.Clamp(wanted, Math.Min(Fewest, Math.Max(1, processors)), Math.Max(1, processors));
    }

    /// <summary>
    /// Sets the driver's thread count for the screen of the display given, where the player has
    /// set none and the screen's size can be had (an X display); otherwise leaves it alone.
    /// </summary>
    public static void Choose(string? display)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display)) return;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        if (ScreenSize(display) is not var (w, h)) return;
        string count = For(w, h, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // the driver reads the C library's environment, which the runtime's own setter does not reach
        if (SetEnv(Variable, count, 0) == 0) Environment.SetEnvironmentVariable(Variable, count);
    }

    private static (int, int)? ScreenSize(string display)
    {
        int w = 0, h = 0;
        X11Display.With(display, (lib, handle) =>
        {
            var screen = Marshal.GetDelegateForFunctionPointer<XOfDisplay>(NativeLibrary.GetExport(lib, "XDefaultScreen"));
            var width = Marshal.GetDelegateForFunctionPointer<XOfScreen>(NativeLibrary.GetExport(lib, "XDisplayWidth"));
            var height = Marshal.GetDelegateForFunctionPointer<XOfScreen>(NativeLibrary.GetExport(lib, "XDisplayHeight"));
            int s = screen(handle);
            w = width(handle, s);
            h = height(handle, s);
        });
        return w > 0 && h > 0 ? (w, h) : null;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XOfDisplay(IntPtr display);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XOfScreen(IntPtr display, int screen);
}
