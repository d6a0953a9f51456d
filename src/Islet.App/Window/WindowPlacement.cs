using Islet.Engine.Storage;

namespace Islet.App.Window;

/// <summary>A monitor's area on the desktop, in screen coordinates.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where the player left the window: its windowed rectangle, the monitor it was on, and whether it
/// was full screen (the rectangle is then the one F11 goes back to). Kept in the settings store
/// under keys of its own.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, int Monitor, bool Fullscreen)
{
    public const string XKey = "Window X", YKey = "Window Y", WidthKey = "Window Width", HeightKey = "Window Height";
    public const string MonitorKey = "Window Monitor", FullscreenKey = "Window Fullscreen";
    public const int SmallestSide = 64;

    /// <summary>The placement the store holds, or null before the first window was remembered.</summary>
    public static WindowPlacement? Load(ISettingsStore store)
    {
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey)) return null;
        return new WindowPlacement(store.GetInt(XKey), store.GetInt(YKey), store.GetInt(WidthKey), store.GetInt(HeightKey),
            store.GetInt(MonitorKey), store.GetInt(FullscreenKey) != 0);
    }

    /// <summary>Writes the keys whose value differs from <paramref name="stored"/> (all of them without it).</summary>
    public void Save(ISettingsStore store, WindowPlacement? stored)
    {
        var s = stored.GetValueOrDefault();
        bool all = stored == null;
        if (all || X != s.X) store.SetInt(XKey, X);
        if (all || Y != s.Y) store.SetInt(YKey, Y);
        if (all || Width != s.Width) store.SetInt(WidthKey, Width);
        if (all || Height != s.Height) store.SetInt(HeightKey, Height);
        if (all || Monitor != s.Monitor) store.SetInt(MonitorKey, Monitor);
        if (all || Fullscreen != s.Fullscreen) store.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// The placement moved onto a monitor that exists: its own if still there, else the first; no
    /// larger than that monitor and wholly on it. A damaged value (a negative size) gets the smallest window.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<MonitorArea> monitors)
    {
        int w = Math.Max(SmallestSide, Width), h = Math.Max(SmallestSide, Height);
        if (monitors.Count == 0) return this with { Width = w, Height = h, Monitor = 0 };
        int m = Monitor >= 0 && Monitor < monitors.Count ? Monitor : 0;
        var area = monitors[m];
        w = Math.Min(w, Math.Max(SmallestSide, area.Width));
        h = Math.Min(h, Math.Max(SmallestSide, area.Height));
        int x = Clamp(X, area.X, area.X + area.Width - w);
        int y = Clamp(Y, area.Y, area.Y + area.Height - h);
        return new WindowPlacement(x, y, w, h, m, Fullscreen);
    }

    // a window larger than the monitor (only the smallest one can be) keeps to its top-left corner
    private static int Clamp(long v, long lo, long hi) => (int)(hi < lo ? lo : Math.Clamp(v, lo, hi));
}
