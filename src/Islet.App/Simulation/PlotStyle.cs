/*
 * Supplies the drawing helpers for SkiaSharp plots: series colours, text, axes, a legend and PNG
 * output. Axes takes its tick spacing from NiceStep and its labels from Format, and draws them
 * through Text. Font, Fill and Stroke return a new object on each call, which the caller must
 * dispose; the typeface is shared by all fonts and must stay alive.
 */
using Islet.Automation.Simulation;
using SkiaSharp;

namespace Islet.App.Simulation;

/// <summary>Colours, fonts and the axes shared by the simulator's pictures.</summary>
internal static class PlotStyle
{
    public static readonly SKColor[] Series =
    [
        new(0x1f, 0x77, 0xb4), new(0xd6, 0x27, 0x28), new(0x2c, 0xa0, 0x2c), new(0xff, 0x7f, 0x0e),
        new(0x94, 0x67, 0xbd), new(0x8c, 0x56, 0x4b),
    ];

    /// <summary>
    /// Colours repeat after the last one, so with six series index 6 gets the first colour again.
    /// The index must not be negative.
    /// </summary>
    public static SKColor Color(int i) => Series[i % Series.Length];

    /// <summary>
    /// Looked up on first use and then kept, so later fonts skip the search.
    /// </summary>
    private static SKTypeface? face;
    public static SKTypeface Face => face ??= SKTypeface.FromFamilyName("DejaVu Sans") ?? SKTypeface.Default;

    public static SKFont Font(float size) => new(Face, size);

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };
    public static SKPaint Stroke(SKColor c, float width) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width };

    public static void Text(SKCanvas canvas, string text, float x, float y, float size, SKColor color, SKTextAlign align = SKTextAlign.Left)
    {
        using var font = Font(size);
        using var paint = Fill(color);
        canvas.DrawText(text, x, y, align, font, paint);
    }

    /// <summary>A round step for about <paramref name="ticks"/> divisions of a span.</summary>
    public static double NiceStep(double span, int ticks)
    {
        // Zero, negative and NaN spans have no usable logarithm, so they get a step of 1.
        if (span <= 0 || double.IsNaN(span)) return 1;
        // A span of 130 in 6 ticks gives raw 21.7 and mag 10; norm 2.17 then picks 2, for a step
        // of 20.
        double raw = span / ticks, mag = Math.Pow(10, Math.Floor(Math.Log10(raw)));
        double norm = raw / mag;
        return (norm < 1.5 ? 1 : norm < 3 ? 2 : norm < 7 ? 5 : 10) * mag;
    }

    /// <summary>Frame, grid lines and tick labels of a plot area mapping [x0,x1]×[y0,y1].</summary>
    public static void Axes(SKCanvas canvas, SKRect area, double x0, double x1, double y0, double y1, string? xLabel, bool yTicks = true)
    {
        // Needs x1 above x0, and y1 above y0 when y ticks are drawn, because positions are divided
        // by these spans. Labels fall outside the area, so the caller must leave a margin.
        using var grid = Stroke(new SKColor(0, 0, 0, 28), 1);
        using var frame = Stroke(new SKColor(0, 0, 0, 110), 1);
        var grey = new SKColor(70, 70, 70);
        double xs = NiceStep(x1 - x0, 6);
        // Starts at the first multiple of the step at or after x0: from 7 with step 5, that is 10.
        // The small allowance keeps the last tick when repeated adding overshoots slightly.
        for (double x = Math.Ceiling(x0 / xs) * xs; x <= x1 + 1e-9; x += xs)
        {
            float px = (float)(area.Left + (x - x0) / (x1 - x0) * area.Width);
            canvas.DrawLine(px, area.Top, px, area.Bottom, grid);
            Text(canvas, Format(x), px, area.Bottom + 16, 12, grey, SKTextAlign.Center);
        }
        if (yTicks)
        {
            double ys = NiceStep(y1 - y0, 4);
            for (double y = Math.Ceiling(y0 / ys) * ys; y <= y1 + 1e-9; y += ys)
            {
                // Measured up from the bottom edge, since canvas y grows downwards.
                float py = (float)(area.Bottom - (y - y0) / (y1 - y0) * area.Height);
                canvas.DrawLine(area.Left, py, area.Right, py, grid);
                Text(canvas, Format(y), area.Left - 6, py + 4, 12, grey, SKTextAlign.Right);
            }
        }
        canvas.DrawRect(area, frame);
        if (xLabel != null) Text(canvas, xLabel, area.MidX, area.Bottom + 34, 13, grey, SKTextAlign.Center);
    }

    /// <summary>
    /// Values within a billionth of a whole number print without decimals, which hides the tick
    /// loop's rounding error; others keep at most one, so 2.54 prints as 2.5.
    /// </summary>
    public static string Format(double v) =>
        Math.Abs(v - Math.Round(v)) < 1e-9 ? Math.Round(v).ToString("0", System.Globalization.CultureInfo.InvariantCulture)
                                          : v.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);

    public static void SavePng(SKSurface surface, string path)
    {
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Replaces an existing file; the folder must already exist.
        using var f = File.Create(path);
        data.SaveTo(f);
    }

    /// <summary>Content names with their colours, in a row from the given point.</summary>
    public static void Legend(SKCanvas canvas, IReadOnlyList<string> names, float x, float y)
    {
        for (int i = 0; i < names.Count; i++)
        {
            using var p = Fill(Color(i));
            canvas.DrawRect(x, y - 11, 22, 12, p);
            Text(canvas, names[i], x + 28, y, 15, new SKColor(30, 30, 30));
            using var font = Font(15);
            // Moves past the swatch and the measured name, plus a gap of 28. The font size here
            // must match the one given to Text, or names would overlap or drift apart.
            x += 28 + font.MeasureText(names[i]) + 28;
        }
    }
}
