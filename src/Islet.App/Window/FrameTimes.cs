namespace Islet.App.Window;

/// <summary>
/// Frame times of a benchmark run: CPU (update and draw submission) and wall (frame to frame), over
/// all frames and over the steady part after the first seconds (start-up work: compiling, first
/// uploads, the pools growing to size).
/// </summary>
internal sealed class FrameTimes
{
    /// <summary>Frames left out of the steady figures (at most half the run).</summary>
    public const int WarmUp = 120;

    private readonly double[] cpu, wall, game, draw;
    private int count;

    /// <summary>The index of the first steady frame.</summary>
    public int SteadyFrom => Math.Min(WarmUp, cpu.Length / 2);

    /// <summary>Frames recorded so far.</summary>
    public int Count => count;

    public FrameTimes(int frames)
    {
        cpu = new double[frames];
        wall = new double[frames];
        game = new double[frames];
        draw = new double[frames];
    }

    public bool Full => count >= cpu.Length;

    /// <summary>One frame: CPU time, frame-to-frame time, and of the CPU time the game's frame and the 3D draw.</summary>
    public void Add(double cpuMs, double wallMs, double gameMs, double drawMs)
    {
        if (Full) return;
        cpu[count] = cpuMs;
        wall[count] = wallMs;
        game[count] = gameMs;
        draw[count] = drawMs;
        count++;
    }

    public string Report(int width, int height, string extra)
    {
        int s = Math.Min(SteadyFrom, count);
        return FormattableString.Invariant(
            $"bench frames={count} size={width}x{height} cpu_median_ms={Percentile(cpu, 0, 0.5):F2} cpu_p99_ms={Percentile(cpu, 0, 0.99):F2} wall_median_ms={Percentile(wall, 0, 0.5):F2} wall_p99_ms={Percentile(wall, 0, 0.99):F2} fps={1000.0 / Math.Max(1e-6, Percentile(wall, 0, 0.5)):F1} game_median_ms={Percentile(game, 0, 0.5):F2} draw3d_median_ms={Percentile(draw, 0, 0.5):F2} steady_from={s} steady_cpu_median_ms={Percentile(cpu, s, 0.5):F2} steady_cpu_p99_ms={Percentile(cpu, s, 0.99):F2} steady_wall_p99_ms={Percentile(wall, s, 0.99):F2} steady_fps={1000.0 / Math.Max(1e-6, Mean(wall, s)):F1} {extra}");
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

    /// <summary>Frames per second over the span is frames over time: the mean frame, not the median.</summary>
    private double Mean(double[] values, int from)
    {
        int n = count - from;
        if (n <= 0) return 0;
        double sum = 0;
        for (int i = from; i < count; i++) sum += values[i];
        return sum / n;
    }
}
