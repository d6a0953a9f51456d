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

    public static void Draw()
    {
        if (text == null || shown.Elapsed > Lasts) return;
        const int size = 20, pad = 10;
        int w = Raylib.MeasureText(text, size);
        int x = pad, y = Raylib.GetRenderHeight() - size - 3 * pad;
        Raylib.DrawRectangle(x - pad / 2, y - pad / 2, w + pad, size + pad, new Color(0, 0, 0, 170));
        Raylib.DrawText(text, x, y, size, Color.White);
    }
}
