using Islet.Content.Data;
using Islet.Game.Core;

namespace Islet.App.Simulation;

/// <summary>The moments a run reaches: each tutorial step, each beach level; in game seconds, -1 if never.</summary>
public static class Milestones
{
    public readonly record struct Milestone(string Name, string Label, Func<Sample, bool> Reached);

    public static List<Milestone> For(GameContent content)
    {
        var list = new List<Milestone>();
        for (int step = 1; step <= TutorialSteps.Finished; step++)
        {
            int s = step;
            list.Add(new Milestone($"tutorial_step_{s}", s == TutorialSteps.Finished ? "tutorial done" : $"tutorial step {s}", x => x.Tutorial >= s));
        }
        // a fresh game stands at level 1; each table entry pays for one more
        int topBeach = 1 + content.Expansion.Table.Length;
        for (int level = 2; level <= topBeach; level++)
        {
            int l = level;
            list.Add(new Milestone($"beach_level_{l}", $"beach level {l}", x => x.Beach >= l));
        }
        return list;
    }

    public static int FirstSecond(List<Sample> run, Milestone m)
    {
        foreach (var s in run) if (m.Reached(s)) return s.Second;
        return -1;
    }

    /// <summary>
    /// Over every run, a run that never got there counting as slower than all (so a median or a
    /// quartile may be infinite); Min and Max are the fastest and slowest runs that got there.
    /// </summary>
    public readonly record struct Spread(int Reached, int Runs, double Median, double Q1, double Q3, double Min, double Max);

    public static Spread Over(IEnumerable<List<Sample>> runs, Milestone m)
    {
        var times = new List<double>();
        int n = 0;
        foreach (var r in runs)
        {
            n++;
            int t = FirstSecond(r, m);
            if (t >= 0) times.Add(t);
        }
        if (times.Count == 0) return new Spread(0, n, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN);
        times.Sort();
        var all = new List<double>(times);
        while (all.Count < n) all.Add(double.PositiveInfinity);
        return new Spread(times.Count, n, Quantile(all, 0.5), Quantile(all, 0.25), Quantile(all, 0.75), times[0], times[^1]);
    }

    public static double Quantile(List<double> sorted, double q)
    {
        double at = q * (sorted.Count - 1);
        int lo = (int)Math.Floor(at), hi = (int)Math.Ceiling(at);
        if (hi == lo || double.IsPositiveInfinity(sorted[hi])) return hi == lo ? sorted[lo] : double.PositiveInfinity;
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }
}
