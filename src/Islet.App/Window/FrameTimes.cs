namespace Islet.App.Window;

/// <summary>Frame times of a benchmark run: CPU (update and draw submission) and wall (frame to frame).</summary>
internal sealed class FrameTimes
{
    private readonly double[] cpu, wall;
    private int count;

    public FrameTimes(int frames)
    {
        cpu = new double[frames];
        wall = new double[frames];
    }

    public bool Full => count >= cpu.Length;

    public void Add(double cpuMs, double wallMs)
    {
        if (Full) return;
        cpu[count] = cpuMs;
        wall[count] = wallMs;
        count++;
    }

    public string Report(int width, int height, string extra) =>
        FormattableString.Invariant(
            $"bench frames={count} size={width}x{height} cpu_median_ms={Percentile(cpu, 0.5):F2} cpu_p99_ms={Percentile(cpu, 0.99):F2} wall_median_ms={Percentile(wall, 0.5):F2} wall_p99_ms={Percentile(wall, 0.99):F2} fps={1000.0 / Math.Max(1e-6, Percentile(wall, 0.5)):F1} {extra}");

    private double Percentile(double[] values, double p)
    {
        if (count == 0) return 0;
        var sorted = values.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        int i = (int)Math.Ceiling(p * count) - 1;
        return sorted[Math.Clamp(i, 0, count - 1)];
    }
}
