using System.Diagnostics;

namespace Islet.App.Window;

/// <summary>
/// Holds the loop to its frame rate by sleeping until each frame's deadline. Raylib's own wait
/// spins through its last twentieth of a frame, CPU burnt on every frame for a precision nobody
/// sees; here the kernel wakes us, a few microseconds late at most.
/// </summary>
internal sealed class FramePacer
{
    private long deadline;

    /// <summary>Forget the cadence (after the loop stood still): the next frame is not hurried.</summary>
    public void Reset() => deadline = 0;

    /// <summary>Sleeps until this frame's deadline at the given rate; no wait at 0 (uncapped).</summary>
    public void Wait(int framesPerSecond)
    {
        if (framesPerSecond <= 0) { deadline = 0; return; }
        long now = Now();
        deadline = NextDeadline(deadline, now, 1_000_000_000L / framesPerSecond);
        if (deadline <= now || LibcTime.SleepUntil(deadline)) return;
        int ms = (int)((deadline - now) / 1_000_000L);
        if (ms > 0) Thread.Sleep(ms);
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
        long ns = LibcTime.Nanoseconds(LibcTime.Monotonic);
        return ns >= 0 ? ns : (long)(Stopwatch.GetTimestamp() * (1_000_000_000.0 / Stopwatch.Frequency));
    }
}
