namespace Islet.App.Window;

/// <summary>One benchmark frame's figures, in milliseconds and draw counts.</summary>
internal struct FrameSample
{
    /// <summary>Main thread time (update and draw submission), frame to frame time, the game's frame and the 3D draw.</summary>
    public double CpuMs, WallMs, GameMs, DrawMs;
    /// <summary>CPU time used over the frame by the main thread, and by the whole process (every thread).</summary>
    public double ThreadCpuMs, ProcessCpuMs;
    /// <summary>Draws issued by the 3D renderer and by the canvas.</summary>
    public int Draws3D, CanvasDraws;
}

/// <summary>
/// Frame figures of a benchmark run: over all frames and over the steady part after the first
/// seconds of wall time (start-up work: the JIT's optimising tiers, first uploads, the pools
/// growing to size).
/// </summary>
internal sealed class FrameTimes
{
    /// <summary>Wall time left out of the steady figures (at most half the run).</summary>
    public const double WarmUpMs = 2000;

    private readonly double[] cpu, wall, game, draw, thread, process, draws3d, canvas;
    private int count, steadyFrom = -1;
    private double elapsedMs;

    /// <summary>The index of the first steady frame (known once the warm-up is over).</summary>
    public int SteadyFrom => steadyFrom >= 0 ? steadyFrom : Math.Min(count, cpu.Length / 2);

    /// <summary>Frames recorded so far.</summary>
    public int Count => count;

    /// <summary>True on the frame that was just added if it is the first steady one.</summary>
    public bool SteadyStarted => steadyFrom >= 0 && steadyFrom == count - 1;

    public FrameTimes(int frames)
    {
        cpu = new double[frames];
        wall = new double[frames];
        game = new double[frames];
        draw = new double[frames];
        thread = new double[frames];
        process = new double[frames];
        draws3d = new double[frames];
        canvas = new double[frames];
    }

    public bool Full => count >= cpu.Length;

    public void Add(in FrameSample f)
    {
        if (Full) return;
        cpu[count] = f.CpuMs;
        wall[count] = f.WallMs;
        game[count] = f.GameMs;
        draw[count] = f.DrawMs;
        thread[count] = f.ThreadCpuMs;
        process[count] = f.ProcessCpuMs;
        draws3d[count] = f.Draws3D;
        canvas[count] = f.CanvasDraws;
        count++;
        elapsedMs += f.WallMs;
        if (steadyFrom < 0 && (elapsedMs >= WarmUpMs || count - 1 >= cpu.Length / 2)) steadyFrom = count - 1;
    }

    public string Report(int width, int height, string extra)
    {
        int s = Math.Min(SteadyFrom, count);
        return FormattableString.Invariant(
            $"bench frames={count} size={width}x{height} cpu_median_ms={Percentile(cpu, 0, 0.5):F2} cpu_p99_ms={Percentile(cpu, 0, 0.99):F2} wall_median_ms={Percentile(wall, 0, 0.5):F2} wall_p99_ms={Percentile(wall, 0, 0.99):F2} fps={1000.0 / Math.Max(1e-6, Percentile(wall, 0, 0.5)):F1} game_median_ms={Percentile(game, 0, 0.5):F2} draw3d_median_ms={Percentile(draw, 0, 0.5):F2} steady_from={s} steady_cpu_median_ms={Percentile(cpu, s, 0.5):F2} steady_cpu_p99_ms={Percentile(cpu, s, 0.99):F2} steady_wall_p99_ms={Percentile(wall, s, 0.99):F2} steady_fps={1000.0 / Math.Max(1e-6, Mean(wall, s)):F1} steady_main_thread_cpu_ms={Mean(thread, s):F2} steady_process_cpu_ms={Mean(process, s):F2} steady_draws_3d={Mean(draws3d, s):F1} steady_draws_canvas={Mean(canvas, s):F1} {extra}");
    }

    private double Percentile(double[] values, int from, double p)
    {
        int n = count - from;
        if (n <= 0) return 0;
        var sorted = values.AsSpan(from, n).ToArray();
        Array.Sort(sorted);
        int i = (int)Math.Ceiling(p * n) - 1;
        return sorted[Math.Clamp(i, 0, n - 1)];
    }

    /// <summary>
    /// Over a span, the mean: frames per second is frames over time, and CPU time per frame is the
    /// CPU time over the span shared out (the raster threads finish a frame's work during the next).
    /// </summary>
    private double Mean(double[] values, int from)
    {
        int n = count - from;
        if (n <= 0) return 0;
        double sum = 0;
        for (int i = from; i < count; i++) sum += values[i];
        return sum / n;
    }
}
