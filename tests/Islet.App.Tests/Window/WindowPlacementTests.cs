using Islet.App.Window;
using Islet.Engine.Storage;

namespace Islet.App.Tests.Window;

public class WindowPlacementTests
{
    private static readonly MonitorArea Left = new(0, 0, 1920, 1080), Right = new(1920, 0, 1280, 1024);

    public static TheoryData<WindowPlacement, MonitorArea[], WindowPlacement> Fits => new()
    {
        // where it was, on a monitor that is still there: unchanged
        { new(100, 80, 900, 600, 0, false), [Left, Right], new(100, 80, 900, 600, 0, false) },
        { new(2000, 50, 900, 600, 1, true), [Left, Right], new(2000, 50, 900, 600, 1, true) },
        // its monitor is gone: onto the first, still wholly visible
        { new(2500, 300, 900, 600, 1, false), [Left], new(1020, 300, 900, 600, 0, false) },
        { new(10, 10, 900, 600, 7, false), [Left, Right], new(10, 10, 900, 600, 0, false) },
        // hanging off an edge: pulled back on
        { new(-400, -50, 900, 600, 0, false), [Left], new(0, 0, 900, 600, 0, false) },
        { new(1500, 900, 900, 600, 0, false), [Left], new(1020, 480, 900, 600, 0, false) },
        // on the second monitor, off its right edge
        { new(3000, 100, 900, 600, 1, false), [Left, Right], new(2300, 100, 900, 600, 1, false) },
        // larger than the monitor now: shrunk to it
        { new(0, 0, 3840, 2160, 0, true), [Left], new(0, 0, 1920, 1080, 0, true) },
        // damaged values: the smallest window, on screen
        { new(int.MinValue, int.MaxValue, -5, 0, -1, false), [Left], new(0, 1016, 64, 64, 0, false) },
        // no monitor reported: keep the place, mend the size
        { new(30, 40, 10, 900, 2, false), [], new(30, 40, 64, 900, 0, false) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void APlacementIsFittedToTheMonitorsThereAre(WindowPlacement saved, MonitorArea[] monitors, WindowPlacement fitted) =>
        Assert.Equal(fitted, saved.FitTo(monitors));

    [Fact]
    public void APlacementKeepsToItsOwnKeysAndReadsBackAsSaved()
    {
        using var store = new MemorySettingsStore();
        store.SetInt("Coins", 7);
        Assert.Null(WindowPlacement.Load(store));

        var p = new WindowPlacement(-20, 30, 1024, 640, 1, true);
        p.Save(store, null);
        Assert.Equal(p, WindowPlacement.Load(store));
        Assert.Equal(7, store.GetInt("Coins"));
        Assert.All(store.Keys.Where(k => k != "Coins"), k => Assert.StartsWith("Window ", k));

        // a later save writes only what changed, and reads back whole
        var moved = p with { X = 5, Fullscreen = false };
        moved.Save(store, p);
        Assert.Equal(moved, WindowPlacement.Load(store));
    }
}
