using Islet.App.Window;
using Islet.Engine.Storage;

namespace Islet.App.Tests.Window;

/// <summary>The window is where the player left it: the real game restarted under a virtual display.</summary>
[Collection(WindowCollection.Name)]
public class WindowRestoreTests(VirtualDisplay display) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("islet-window-").FullName;
    private string Save => Path.Combine(dir, "save.db");

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void SizePositionAndFullScreenComeBackOnTheNextStart()
    {
        // a place remembered from a monitor that is no longer there: fitted onto the one there is (1920 × 1080)
        using (var store = SqliteSettingsStore.OpenOrRecover(Save, TextWriter.Null))
        {
            new WindowPlacement(5000, -3000, 800, 500, 3, false).Save(store, null);
            store.Commit();
        }
        using (var game = RunningGame.Start(display.Name, "--save", Save))
        {
            game.WaitForGeometry("800x500+1120+0");
            game.Xdotool("windowsize", game.Window, "900", "600");
            game.Xdotool("windowmove", game.Window, "150", "100");
            game.WaitForGeometry("900x600+150+100");
            game.PressF11();
            game.WaitForGeometry("1920x1080+0+0");
            game.Close();
        }
        using (var game = RunningGame.Start(display.Name, "--save", Save))
        {
            // full screen again, and F11 goes back to the window it was before
            game.WaitForGeometry("1920x1080+0+0");
            game.PressF11();
            game.WaitForGeometry("900x600+150+100");
            game.Close();
        }
        using (var game = RunningGame.Start(display.Name, "--save", Save))
        {
            game.WaitForGeometry("900x600+150+100");
            game.Close();
        }
    }
}
