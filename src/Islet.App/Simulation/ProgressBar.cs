/*
 * Turns finished game seconds into a fraction and reports it on the given writer, in place on a
 * terminal and as separate lines elsewhere. Show keeps its throttling state in plain fields, so
 * calls from several threads must be serialised by the caller.
 */
using System.Diagnostics;

namespace Islet.App.Simulation;

/// <summary>One line of progress on the terminal, redrawn in place (or a line every tenth when not a terminal).</summary>
internal sealed class ProgressBar
{
    private readonly TextWriter err;
    private readonly long total;
    private readonly bool terminal;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    /// <summary>
    /// Far enough back that the first Show passes the 100 ms limit.
    /// </summary>
    private long lastDrawMs = -1000;
    private int lastTenth = -1;

    public ProgressBar(TextWriter err, long totalGameSeconds, bool terminal)
    {
        this.err = err;
        total = Math.Max(1, totalGameSeconds);
        this.terminal = terminal;
    }

    public void Show(long doneGameSeconds, int runsDone, int runs, bool force = false)
    {
        double f = Math.Clamp(doneGameSeconds / (double)total, 0, 1);
        double wall = clock.Elapsed.TotalSeconds;
        if (terminal)
        {
            if (!force && clock.ElapsedMilliseconds - lastDrawMs < 100) return;
            lastDrawMs = clock.ElapsedMilliseconds;
            const int width = 30;
            int filled = (int)(f * width);
            // Assumes a steady pace: a quarter done after 10 s gives 10 / 0.25 - 10 = 30 s left.
            string eta = f > 0.01 && f < 1 ? $", about {wall / f - wall:0} s left" : "";
            err.Write($"\r[{new string('#', filled)}{new string('-', width - filled)}] {f * 100,3:0}%  {runsDone}/{runs} runs  {doneGameSeconds / Math.Max(1e-3, wall):0}x real time{eta}   ");
            // Ends the redrawn line, so later output starts on a fresh one.
            if (force && f >= 1) err.WriteLine();
            return;
        }
        int tenth = (int)(f * 10);
        if (tenth == lastTenth && !force) return;
        lastTenth = tenth;
        err.WriteLine($"simulate: {f * 100:0}%  {runsDone}/{runs} runs");
    }
}
