using SkiaSharp;

namespace Islet.App.Tests;

/// <summary>Screenshots of the game played from a script in the virtual display, and how far two differ.</summary>
internal static class Screenshots
{
    /// <summary>Plays the script in a new save in the folder and returns frame <paramref name="frames"/>.</summary>
    public static SKBitmap Shot(VirtualDisplay display, string dir, string name, string script, int frames = 180,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        string png = Path.Combine(dir, name + ".png"), file = Path.Combine(dir, name + ".txt");
        File.WriteAllText(file, script);
        var (code, _, stderr) = GameProcess.Run(display.Name, TimeSpan.FromMinutes(2), environment ?? new Dictionary<string, string?>(),
            "--save", Path.Combine(dir, name + ".db"), "--script", file, "--screenshot", png, "--frames", frames.ToString());
        Assert.True(code == 0, "exit " + code + ": " + stderr);
        return SKBitmap.Decode(png);
    }

    /// <summary>Pixels in the rectangle where any channel differs by more than a rounding step or two.</summary>
    public static int Differing(SKBitmap a, SKBitmap b, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                if (Math.Abs(p.Red - q.Red) > 2 || Math.Abs(p.Green - q.Green) > 2 || Math.Abs(p.Blue - q.Blue) > 2) n++;
            }
        return n;
    }
}
