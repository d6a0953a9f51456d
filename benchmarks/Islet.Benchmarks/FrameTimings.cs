/*
 * Collects one duration per frame, converted from Stopwatch ticks to milliseconds, and sorts a
 * copy whenever a percentile is asked for.
 */
using System.Diagnostics;

namespace Islet.Benchmarks;

/// <summary>Per-frame samples of one measured step, summarised by order statistics.</summary>
internal sealed class FrameTimings(int capacity)
{
    private readonly List<double> _milliseconds = new(capacity);

    public void Add(long startTimestamp, long endTimestamp) =>
        _milliseconds.Add((endTimestamp - startTimestamp) * 1000.0 / Stopwatch.Frequency);

    /// <summary>
    /// Picks a real sample by rank, without interpolating: 2,000 samples at 0.99 give index 1979.
    /// At least one sample must exist.
    /// </summary>
    public double Percentile(double p)
    {
        var sorted = _milliseconds.Order().ToArray();
        return sorted[(int)Math.Round(p * (sorted.Length - 1))];
    }

    public double Median => Percentile(0.5);

    public double Max => _milliseconds.Max();

    public string Summary() =>
        $"median {Median:F3} ms, p90 {Percentile(0.9):F3} ms, p99 {Percentile(0.99):F3} ms, max {Max:F3} ms over {_milliseconds.Count} frames";
}
