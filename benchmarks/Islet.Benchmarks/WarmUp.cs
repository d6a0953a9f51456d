using System.Diagnostics;

namespace Islet.Benchmarks;

/// <summary>Runs code until the JIT has had time to promote it: by wall time, since a count says nothing about tiering.</summary>
internal static class WarmUp
{
    public const double DefaultSeconds = 2.0;

    public static void For(Action step, double seconds = DefaultSeconds, int atLeast = 50)
    {
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < atLeast || wall.Elapsed.TotalSeconds < seconds; i++) step();
    }
}
