/*
 * Draws two PNG charts from simulated runs, which arrive nested as tuning, then seed, then sample.
 * TimeSeries lays the Panels out in a grid, has Band reduce the seeds of each tuning to lowest,
 * median and highest per sample, and passes that to DrawBand once the panel's common scale is
 * known. MilestoneChart instead takes a spread of arrival times per tuning and milestone and draws
 * one row per milestone. Both use the tuning's index as its colour index, so names and runs must
 * be in the same order.
 */
using Islet.Automation.Simulation;
using SkiaSharp;

namespace Islet.App.Simulation;

/// <summary>The simulator's two pictures: the time series, and the time to each milestone.</summary>
public static class Plots
{
    public readonly record struct Panel(string Title, Func<Sample, double> Value);

    /// <summary>
    /// The index sets the place in the grid, row by row. Twelve entries fill the 4 by 3 cells of
    /// TimeSeries exactly; a thirteenth would land below the image unless rows grows too.
    /// </summary>
    public static readonly Panel[] Panels =
    [
        new("coins", s => s.Coins),
        new("sand", s => s.Sand),
        new("wood", s => s.Wood),
        new("stone", s => s.Stone),
        new("storage cap", s => s.Cap),
        new("beach level", s => s.Beach),
        new("buildings", s => s.Tents + s.Firepits + s.Storages),
        new("building levels (sum)", s => s.TentLevels + s.FirepitLevels + s.StorageLevels),
        new("islanders", s => s.Islanders),
        new("happiness %", s => s.Happiness),
        new("tutorial step", s => s.Tutorial),
        new("firepits", s => s.Firepits),
    ];

    /// <summary>Per panel, per tuning: the median over seeds as a line, the spread (lowest to highest) as a band.</summary>
    public static void TimeSeries(string path, string title, IReadOnlyList<string> names, IReadOnlyList<List<List<Sample>>> runs)
    {
        const int cols = 4, rows = 3, pw = 440, ph = 250, left = 60, top = 80, gapX = 40, gapY = 70;
        // Each cell takes its plot plus the gap after it: 60 + 4 * 480 = 1980 wide and 80 + 3 *
        // 320 = 1040 high.
        int width = left + cols * (pw + gapX), height = top + rows * (ph + gapY);
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        PlotStyle.Text(canvas, title, left, 34, 22, new SKColor(20, 20, 20));
        PlotStyle.Legend(canvas, names, left, 62);

        double minutes = 0;
        // The longest run sets the time axis for all panels; empty runs are skipped because they
        // have no last sample to read.
        foreach (var c in runs) foreach (var r in c) if (r.Count > 0) minutes = Math.Max(minutes, r[^1].Second / 60.0);
        for (int p = 0; p < Panels.Length; p++)
        {
            var panel = Panels[p];
            // Panel 5 is column 1, row 1, so its corner is at 60 + 480 + 20 = 560 and 80 + 320 +
            // 20 = 420. Right and Bottom are filled in next, giving 420 by 220 pixels.
            var area = new SKRect(left + (p % cols) * (pw + gapX) + 20, top + (p / cols) * (ph + gapY) + 20, 0, 0);
            area.Right = area.Left + pw - 20;
            area.Bottom = area.Top + ph - 30;
            var bands = new List<(double[] Lo, double[] Mid, double[] Hi)>();
            // Starting at 1 keeps a panel whose values are all zero from dividing by zero in
            // DrawBand.
            double yMax = 1;
            // All bands are computed before any is drawn, since the tunings share one vertical
            // scale. Only Hi is searched, as no low or median lies above it.
            foreach (var c in runs)
            {
                var b = Band(c, panel.Value);
                bands.Add(b);
                foreach (var v in b.Hi) yMax = Math.Max(yMax, v);
            }
            yMax *= 1.08;
            // The time range here must equal the one given to DrawBand below, or the curves would
            // not match the ticks.
            PlotStyle.Axes(canvas, area, 0, Math.Max(1, minutes), 0, yMax, p / cols == rows - 1 ? "game minutes" : null);
            PlotStyle.Text(canvas, panel.Title, area.Left, area.Top - 6, 15, new SKColor(30, 30, 30));
            // The clip covers only the curves; Restore lifts it so that the next panel's axes and
            // title are not cut away.
            canvas.Save();
            canvas.ClipRect(area);
            for (int i = 0; i < bands.Count; i++) DrawBand(canvas, area, bands[i], Math.Max(1, minutes), yMax, PlotStyle.Color(i));
            canvas.Restore();
        }
        PlotStyle.SavePng(surface, path);
    }

    /// <summary>
    /// Works by sample position, not by the sample's own time. Runs may differ in length: one that
    /// has ended drops out of the later positions, so the tail describes only the longer runs.
    /// Values 9, 3 and 5 at one position sort to 3, 5, 9, giving low 3 and high 9.
    /// </summary>
    private static (double[] Lo, double[] Mid, double[] Hi) Band(List<List<Sample>> runs, Func<Sample, double> value)
    {
        int n = 0;
        foreach (var r in runs) n = Math.Max(n, r.Count);
        double[] lo = new double[n], mid = new double[n], hi = new double[n];
        var at = new List<double>(runs.Count);
        for (int t = 0; t < n; t++)
        {
            at.Clear();
            foreach (var r in runs) if (t < r.Count) at.Add(value(r[t]));
            at.Sort();
            // There is at least one value here, because t stays below the length of the longest
            // run.
            lo[t] = at[0];
            hi[t] = at[^1];
            mid[t] = Milestones.Quantile(at, 0.5);
        }
        return (lo, mid, hi);
    }

    /// <summary>
    /// Takes the array index as the game second, so sample 90 is drawn at minute 1.5. This holds
    /// only while runs have one sample per second.
    /// </summary>
    private static void DrawBand(SKCanvas canvas, SKRect area, (double[] Lo, double[] Mid, double[] Hi) b, double minutes, double yMax, SKColor color)
    {
        SKPoint P(int t, double v) => new((float)(area.Left + t / 60.0 / minutes * area.Width), (float)(area.Bottom - v / yMax * area.Height));
        // the band: along the highest run and back along the lowest
        int n = b.Hi.Length;
        var outline = new SKPoint[2 * n];
        for (int t = 0; t < n; t++)
        {
            outline[t] = P(t, b.Hi[t]);
            // The lows are stored from the end backwards so the outline runs round the band
            // without crossing itself: with n = 3 the highs fill slots 0, 1, 2 and the lows 5, 4,
            // 3.
            outline[2 * n - 1 - t] = P(t, b.Lo[t]);
        }
        using var builder = new SKPathBuilder();
        builder.AddPoly(outline, true);
        using var band = builder.Detach();
        // A mostly transparent fill lets overlapping bands of several tunings show through one
        // another.
        using var fill = PlotStyle.Fill(color.WithAlpha(50));
        canvas.DrawPath(band, fill);
        var line = new SKPoint[b.Mid.Length];
        for (int t = 0; t < b.Mid.Length; t++) line[t] = P(t, b.Mid[t]);
        using var stroke = PlotStyle.Stroke(color, 2);
        stroke.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPoints(SKPointMode.Polygon, line, stroke);
    }

    /// <summary>One row a milestone: per tuning the range (line), the middle half (bar) and the median (dot).</summary>
    public static void MilestoneChart(string path, string title, IReadOnlyList<string> names, IReadOnlyList<Milestones.Milestone> milestones,
        IReadOnlyList<List<List<Sample>>> runs)
    {
        const int left = 190, top = 90, right = 90, rowH = 34, plotW = 1100;
        int height = top + milestones.Count * rowH + 60;
        using var surface = SKSurface.Create(new SKImageInfo(left + plotW + right, height));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        PlotStyle.Text(canvas, title, 20, 34, 22, new SKColor(20, 20, 20));
        PlotStyle.Legend(canvas, names, 20, 64);

        // Indexed by tuning, then milestone. Filled before drawing because the time axis must
        // first cover the slowest arrival.
        var spreads = new Milestones.Spread[names.Count, milestones.Count];
        double xMax = 1;
        for (int c = 0; c < names.Count; c++)
            for (int m = 0; m < milestones.Count; m++)
            {
                spreads[c, m] = Milestones.Over(runs[c], milestones[m]);
                if (spreads[c, m].Reached > 0) xMax = Math.Max(xMax, spreads[c, m].Max / 60.0);
            }
        // The axis also covers the full length of the runs, so a milestone reached early still
        // appears early in the picture.
        foreach (var c in runs) foreach (var r in c) if (r.Count > 0) xMax = Math.Max(xMax, r[^1].Second / 60.0);
        var area = new SKRect(left, top, left + plotW, top + milestones.Count * rowH);
        PlotStyle.Axes(canvas, area, 0, xMax, 0, 1, "game minutes", yTicks: false);

        // Turns game seconds into a pixel column: with xMax at 60, 1800 s is halfway, 190 + 550 =
        // 740.
        float X(double seconds) => (float)(area.Left + seconds / 60.0 / xMax * area.Width);
        for (int m = 0; m < milestones.Count; m++)
        {
            float rowTop = area.Top + m * rowH;
            PlotStyle.Text(canvas, milestones[m].Label, area.Left - 10, rowTop + rowH / 2f + 5, 14, new SKColor(30, 30, 30), SKTextAlign.Right);
            for (int c = 0; c < names.Count; c++)
            {
                var s = spreads[c, m];
                // Spreads the tunings evenly inside the row, clear of its edges: two of them sit
                // 34/3 and 68/3 pixels down, about 11 and 23.
                float y = rowTop + (c + 1) * rowH / (names.Count + 1f);
                var color = PlotStyle.Color(c);
                if (s.Reached < s.Runs)
                    PlotStyle.Text(canvas, $"{s.Reached}/{s.Runs}", area.Right + 8, y + 4, 12, color);
                // Comes after the count is written, so a milestone nobody reached still shows its
                // 0/N.
                if (s.Reached == 0) continue;
                using var thin = PlotStyle.Stroke(color, 1.5f);
                canvas.DrawLine(X(s.Min), y, X(s.Max), y, thin);
                using var bar = PlotStyle.Fill(color.WithAlpha(120));
                // Runs that never arrived count as infinitely slow, so the upper quartile can be
                // infinite; the bar then ends at the slowest run that did arrive.
                double q3 = double.IsPositiveInfinity(s.Q3) ? s.Max : s.Q3;
                // The minimum width of 2 keeps the bar visible when both quartiles coincide, as
                // with a single seed. An infinite lower quartile has no place on the axis, so no
                // bar is drawn.
                if (!double.IsPositiveInfinity(s.Q1)) canvas.DrawRect(X(s.Q1), y - 4, Math.Max(2, X(q3) - X(s.Q1)), 8, bar);
                using var dot = PlotStyle.Fill(color);
                if (!double.IsPositiveInfinity(s.Median)) canvas.DrawCircle(X(s.Median), y, 4.5f, dot);
            }
        }
        PlotStyle.Text(canvas, "dot: median over seeds; bar: middle half; line: fastest to slowest; n/N: seeds that got there (the others count as slowest)",
            area.Left, height - 12, 12, new SKColor(90, 90, 90));
        PlotStyle.SavePng(surface, path);
    }
}
