using System.Runtime.InteropServices;

namespace Islet.App.Window;

/// <summary>libc's clocks and its sleep to a deadline (Linux, 64-bit).</summary>
internal static partial class LibcTime
{
    public const int Monotonic = 1, ProcessCpu = 2, ThreadCpu = 3; // CLOCK_MONOTONIC, CLOCK_PROCESS_CPUTIME_ID, CLOCK_THREAD_CPUTIME_ID
    private const int AbsoluteTime = 1, Interrupted = 4; // TIMER_ABSTIME, EINTR

    public static readonly bool Available = OperatingSystem.IsLinux() && Environment.Is64BitProcess;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanosleep(int clock, int flags, in TimeSpec until, nint remaining);

    /// <summary>A clock's reading in nanoseconds, or -1 where it cannot be read.</summary>
    public static long Nanoseconds(int clock)
    {
        if (!Available) return -1;
        try
        {
            return ClockGetTime(clock, out var t) == 0 ? t.Seconds * 1_000_000_000L + t.Nanoseconds : -1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    /// <summary>Sleeps until the monotonic clock reads this (signals do not cut it short); false if it cannot.</summary>
    public static bool SleepUntil(long monotonicNanoseconds)
    {
        if (!Available) return false;
        var t = new TimeSpec { Seconds = monotonicNanoseconds / 1_000_000_000L, Nanoseconds = monotonicNanoseconds % 1_000_000_000L };
        try
        {
            for (int i = 0; i < 8; i++)
            {
                int r = ClockNanosleep(Monotonic, AbsoluteTime, t, 0);
                if (r != Interrupted) return r == 0;
            }
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
