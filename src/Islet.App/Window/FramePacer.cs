using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Islet.App.Window;

/// <summary>
/// Holds the loop to its frame rate by sleeping until each frame's deadline. Raylib's own wait
/// spins through its last twentieth of a frame, CPU burnt on every frame for a precision nobody
/// sees; here the kernel wakes us, a few microseconds late at most.
/// </summary>
internal sealed partial class FramePacer
{
    private const int Monotonic = 1, AbsoluteTime = 1; // CLOCK_MONOTONIC, TIMER_ABSTIME
    private static readonly bool KernelSleep = OperatingSystem.IsLinux() && Environment.Is64BitProcess;
    private long deadline;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanosleep(int clock, int flags, in TimeSpec until, nint remaining);

    /// <summary>Forget the cadence (after the loop stood still): the next frame is not hurried.</summary>
    public void Reset() => deadline = 0;

    /// <summary>Sleeps until this frame's deadline at the given rate; no wait at 0 (uncapped).</summary>
    public void Wait(int framesPerSecond)
    {
        if (framesPerSecond <= 0) { deadline = 0; return; }
        long now = Now();
        deadline = NextDeadline(deadline, now, 1_000_000_000L / framesPerSecond);
        if (deadline > now) SleepUntil(deadline, now);
    }

    /// <summary>
    /// One period after the last deadline, so a frame that ran late is made up by the next; but
    /// after a stall of more than a period (or at the start) from now, not a burst of frames.
    /// </summary>
    public static long NextDeadline(long last, long now, long period)
    {
        long next = last + period;
        return last == 0 || next < now - period ? now : next;
    }

    private static long Now()
    {
        if (KernelSleep && ClockGetTime(Monotonic, out var t) == 0) return t.Seconds * 1_000_000_000L + t.Nanoseconds;
        return (long)(Stopwatch.GetTimestamp() * (1_000_000_000.0 / Stopwatch.Frequency));
    }

    private static void SleepUntil(long until, long now)
    {
        if (KernelSleep)
        {
            var t = new TimeSpec { Seconds = until / 1_000_000_000L, Nanoseconds = until % 1_000_000_000L };
            // interrupted by a signal: sleep on to the same deadline
            for (int i = 0; i < 8 && ClockNanosleep(Monotonic, AbsoluteTime, t, 0) == 4; i++) { }
            return;
        }
        int ms = (int)((until - now) / 1_000_000L);
        if (ms > 0) Thread.Sleep(ms);
    }
}
