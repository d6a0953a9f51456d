using System.Runtime.InteropServices;

namespace Islet.App.Window;

/// <summary>
/// CPU time used so far, by this thread and by the whole process (user and system, every thread:
/// under software GL the driver's raster threads do most of a frame's work). NaN where the clocks
/// cannot be read.
/// </summary>
internal static partial class CpuClock
{
    private const int ProcessCpu = 2, ThreadCpu = 3; // CLOCK_PROCESS_CPUTIME_ID, CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private static readonly bool Available = OperatingSystem.IsLinux() && Environment.Is64BitProcess;

    /// <summary>This thread's CPU time in milliseconds.</summary>
    public static double ThreadMs() => Read(ThreadCpu);

    /// <summary>The whole process's CPU time in milliseconds.</summary>
    public static double ProcessMs() => Available ? Read(ProcessCpu) : ProcessFallback();

    private static double Read(int clock)
    {
        if (!Available) return double.NaN;
        try
        {
            return ClockGetTime(clock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return double.NaN;
        }
    }

    private static double ProcessFallback()
    {
        using var p = System.Diagnostics.Process.GetCurrentProcess();
        return p.TotalProcessorTime.TotalMilliseconds;
    }
}
