/*
 * Builds the Markdown report as one string: the pace of the simulation, the time to beach level 6,
 * a table of all milestones and a table of final values. Milestone figures are computed afresh
 * from the runs through Milestones.Over, with Clock turning seconds into m:ss. The tunings and
 * results lists must run in the same order, since they are paired by index.
 */
using Islet.Automation.Simulation;
using System.Globalization;
using System.Text;

namespace Islet.App.Simulation;

/// <summary>summary.md: the headline numbers of a simulation, for a designer to read first.</summary>
public static class Summary
{
    public static string Write(string title, List<Simulator.Tuning> tunings, List<Milestones.Milestone> milestones,
        List<List<List<Sample>>> results, long gameSeconds, double wallSeconds, SimulateOptions o)
    {
        var sb = new StringBuilder();
        sb.AppendLine($"# Simulation: {title}");
        sb.AppendLine();
        // No more runs can go at once than there are, so the job count is capped by them. The
        // floor on wall time avoids a division by zero.
        sb.AppendLine(Inv($"{gameSeconds / 3600.0:0.#} game hours in {wallSeconds:0.0} s of wall time ({gameSeconds / Math.Max(1e-3, wallSeconds):0}x real time, up to {Math.Min(o.Jobs, tunings.Count * o.Seeds)} runs at once)."));
        sb.AppendLine();
        sb.AppendLine("Tunings: " + string.Join(", ", tunings.Select(t => $"`{t.Name}` ({t.Dir ?? "the game's own content"})")) + ".");
        sb.AppendLine();

        var level6 = milestones.FindIndex(m => m.Name == "beach_level_6");
        // FindIndex gives -1 when the content has no such milestone, and the whole section is then
        // left out.
        if (level6 >= 0)
        {
            sb.AppendLine("## Time to beach level 6");
            sb.AppendLine();
            for (int c = 0; c < tunings.Count; c++)
            {
                var s = Milestones.Over(results[c], milestones[level6]);
                sb.AppendLine(s.Reached == 0
                    ? $"- `{tunings[c].Name}`: not reached in {o.Minutes} minutes by any of {s.Runs} seeds"
                    : Inv($"- `{tunings[c].Name}`: median {Clock(s.Median, o.Minutes)} (fastest {Clock(s.Min, o.Minutes)}, slowest {Clock(s.Max, o.Minutes)}), reached by {s.Reached} of {s.Runs} seeds"));
            }
            sb.AppendLine();
        }

        sb.AppendLine("## Milestones (median over seeds, min–max; m:ss of game time)");
        sb.AppendLine();
        sb.AppendLine("| milestone | " + string.Join(" | ", tunings.Select(t => t.Name)) + " |");
        sb.AppendLine("|---|" + string.Concat(tunings.Select(_ => "---|")));
        foreach (var m in milestones)
        {
            sb.Append("| ").Append(m.Label).Append(" |");
            for (int c = 0; c < tunings.Count; c++)
            {
                var s = Milestones.Over(results[c], m);
                string cell = s.Reached == 0 ? "—" : $"{Clock(s.Median, o.Minutes)} ({Clock(s.Min, o.Minutes)}–{Clock(s.Max, o.Minutes)})";
                // The count appears only for a partial result: a dash already says none, and no
                // count means all seeds got there.
                if (s.Reached > 0 && s.Reached < s.Runs) cell += $" {s.Reached}/{s.Runs}";
                sb.Append(' ').Append(cell).Append(" |");
            }
            sb.AppendLine();
        }
        sb.AppendLine();

        sb.AppendLine("## At the end (median over seeds)");
        sb.AppendLine();
        string[] shown = ["coins", "sand", "wood", "stone", "beach_level", "tents", "firepits", "storages", "islanders", "happiness"];
        sb.AppendLine("| | " + string.Join(" | ", shown) + " |");
        sb.AppendLine("|---|" + string.Concat(shown.Select(_ => "---|")));
        for (int c = 0; c < tunings.Count; c++)
        {
            sb.Append("| ").Append(tunings[c].Name).Append(" |");
            foreach (var col in shown)
            {
                // The column's position in Sample.Columns also indexes the sample, so the names in
                // shown must match that list exactly.
                int i = Array.IndexOf(Sample.Columns, col);
                // Takes the last sample of each run that has one, sorted ascending before the
                // quantile as Plots.Band does too.
                var ends = results[c].Where(r => r.Count > 0).Select(r => (double)r[^1][i]).OrderBy(v => v).ToList();
                sb.Append(' ').Append(ends.Count == 0 ? "—" : Inv($"{Milestones.Quantile(ends, 0.5):0.#}")).Append(" |");
            }
            sb.AppendLine();
        }
        sb.AppendLine();
        sb.AppendLine("Files: `timeseries.csv` (one row a game second a run), `milestones.csv`, `timeseries.png`, `milestones.png`, `runs/` (each run's series).");
        return sb.ToString();
    }

    /// <summary>
    /// Rounds to whole seconds before splitting, so 59.6 becomes 1:00 and not 0:60; 125.4 becomes
    /// 2:05. An infinite time, where too few seeds arrived, is handled first because it has no
    /// integer value, and reads "over 60:00" for 60 minutes.
    /// </summary>
    private static string Clock(double seconds, int minutes)
    {
        if (double.IsPositiveInfinity(seconds)) return $"over {minutes}:00";
        int s = (int)Math.Round(seconds);
        return $"{s / 60}:{s % 60:00}";
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given, so decimals
    /// have a point on any machine.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
