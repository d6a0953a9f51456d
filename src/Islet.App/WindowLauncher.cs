using Islet.App.Automation;
using Islet.Content;

namespace Islet.App;

/// <summary>Plays the game in a window (filled in with the renderer).</summary>
public static class WindowLauncher
{
    public static int Run(GameSession session, Script? script, LaunchOptions o, TextWriter stdout, TextWriter stderr)
    {
        stderr.WriteLine("islet: the window is not built yet; use --headless");
        return 1;
    }
}
