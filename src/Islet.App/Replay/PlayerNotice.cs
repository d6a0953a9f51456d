using Islet.Automation.Replay;
using System.Diagnostics;
using Raylib_cs;

namespace Islet.App.Replay;

/// <summary>One line at the foot of the window for a few seconds (where a bug report went).</summary>
public static class PlayerNotice
{
    private static readonly Stopwatch shown = new();
    private static string? text;
    private static readonly TimeSpan Lasts = TimeSpan.FromSeconds(6);

    public static void Show(string line)
    {
        text = line;
        shown.Restart();
    }

    /// <summary>Draws the line in the canvas's own font when there is one.</summary>
    public static void Draw(CanvasDraw.FontProvider? fonts)
    {
        if (text == null || shown.Elapsed > Lasts) return;
        const float size = 22f, pad = 12f;
        var font = fonts?.Regular ?? Raylib.GetFontDefault();
        var extent = Raylib.MeasureTextEx(font, text, size, 0f);
        // above the sand bar at the foot of the screen
        float x = 2 * pad, y = Raylib.GetRenderHeight() - extent.Y - 7 * pad;
        var back = new Rectangle(x - pad, y - pad / 2, extent.X + 2 * pad, extent.Y + pad);
        Raylib.DrawRectangleRounded(back, 0.5f, 8, new Color(20, 30, 40, 190));
        Raylib.DrawTextEx(font, text, new System.Numerics.Vector2(x, y), size, 0f, Color.White);
    }
}
