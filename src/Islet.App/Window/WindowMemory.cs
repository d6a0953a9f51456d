using Islet.Engine.Storage;
using Raylib_cs;

namespace Islet.App.Window;

/// <summary>
/// Restores the window where the player left it and keeps the settings store up to date as it is
/// moved, resized or put full screen.
/// </summary>
public sealed class WindowMemory(ISettingsStore store, int openedWidth, int openedHeight)
{
    // the position needs a round trip to the display server: look every half second, not every frame
    private const int PositionCheckFrames = 30;

    private WindowPlacement? stored = WindowPlacement.Load(store);
    private int framesToCheck;

    /// <summary>Whether <see cref="Restore"/> moves the window back; off, the window is only kept track of.</summary>
    public bool RestoreOnOpen { get; init; } = true;

    /// <summary>The size to open the window at, when one is remembered.</summary>
    public (int Width, int Height)? OpeningSize =>
        stored is { } p ? (Math.Max(WindowPlacement.SmallestSide, p.Width), Math.Max(WindowPlacement.SmallestSide, p.Height)) : null;

    /// <summary>Right after the window opened: move it back, fitted to the monitors there are now.</summary>
    public void Restore()
    {
        if (!RestoreOnOpen || stored is not { } saved) return;
        var p = saved.FitTo(Monitors());
        if (Raylib.GetScreenWidth() != p.Width || Raylib.GetScreenHeight() != p.Height) Raylib.SetWindowSize(p.Width, p.Height);
        Raylib.SetWindowPosition(p.X, p.Y);
        if (p.Fullscreen && !IsFullscreen()) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Each frame: notes a change of size, position, monitor or full screen (never while minimised).</summary>
    public void Track(bool force = false)
    {
        if (Raylib.IsWindowMinimized()) return;
        if (!force && !Raylib.IsWindowResized() && --framesToCheck > 0) return;
        framesToCheck = PositionCheckFrames;

        bool fullscreen = IsFullscreen();
        var now = stored.GetValueOrDefault();
        if (!fullscreen)
        {
            var pos = Raylib.GetWindowPosition();
            now = now with { X = (int)pos.X, Y = (int)pos.Y, Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight() };
        }
        else if (stored == null)
        {
            // full screen from the start: the windowed size is the one the game opens at
            now = now with { Width = openedWidth, Height = openedHeight };
        }
        now = now with { Monitor = Raylib.GetCurrentMonitor(), Fullscreen = fullscreen };
        if (stored == now) return;
        now.Save(store, stored);
        stored = now;
    }

    private static bool IsFullscreen() =>
        Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowState(ConfigFlags.FullscreenMode);

    private static List<MonitorArea> Monitors()
    {
        var list = new List<MonitorArea>();
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            list.Add(new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }
}
