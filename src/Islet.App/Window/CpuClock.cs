namespace Islet.App.Window;

/// <summary>
/// CPU time used so far, by this thread and by the whole process (user and system, every thread:
/// under software GL the driver's raster threads do most of a frame's work). NaN where the clocks
/// cannot be read.
/// </summary>
internal static class CpuClock
{
    /// <summary>This thread's CPU time in milliseconds.</summary>
    public static double ThreadMs() => Read(LibcTime.ThreadCpu);

    /// <summary>The whole process's CPU time in milliseconds.</summary>
    public static double ProcessMs() => LibcTime.Available ? Read(LibcTime.ProcessCpu) : ProcessFallback();

    private static double Read(int clock)
    {
        long ns = LibcTime.Nanoseconds(clock);
        return ns < 0 ? double.NaN : ns / 1e6;
    }

    private static double ProcessFallback()
    {
        using var p = System.Diagnostics.Process.GetCurrentProcess();
        return p.TotalProcessorTime.TotalMilliseconds;
    }
}
