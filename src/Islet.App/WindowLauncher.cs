using Islet.App.Automation;
using Islet.App.Window;
using Islet.Content;

namespace Islet.App;

/// <summary>Plays the game in a window: the player's mouse, or a script in real time.</summary>
public static class WindowLauncher
{
    public static int Run(GameSession session, Script? script, LaunchOptions o, TextWriter stdout, TextWriter stderr)
    {
        var opts = new WindowOptions
        {
            ScreenshotPath = o.ScreenshotPath,
            Frames = o.Frames,
            BenchFrames = o.BenchFrames,
            Out = stdout,
            Err = stderr,
        };
        if (o.WindowSize != null && TryParseSize(o.WindowSize, out int w, out int h))
        {
            opts.Width = w;
            opts.Height = h;
        }
        if (o.ScreenshotPath != null || o.BenchFrames > 0) opts.FixedStep = true;

        ScriptRunner? runner = null;
        if (script != null)
        {
            var ctx = new ScriptContext(session, stdout, wr => StateDump.Write(session, wr));
            runner = new ScriptRunner(script, ctx);
            // a script plays its frames at the game's fixed step, in real time
            opts.FixedStep = true;
            opts.FeedPointer = false;
            opts.PerFrame = runner.NextFrame;
        }

        var overlay = new Overlay(session);
        opts.BeforeOpen = overlay.Prepare;
        opts.OnOpened = overlay.Open;
        opts.Fonts = () => overlay.Fonts;
        opts.DrawOverlay = overlay.Draw;
        opts.OverlayDraws = () => overlay.Draws;
        opts.Sprites = overlay.Sprite;
        opts.OnClosing = overlay.Close;

        try
        {
            return WindowHost.Run(session.Host, opts);
        }
        catch (ScriptError e)
        {
            stderr.WriteLine($"islet: {o.ScriptPath}: {e.Message}");
            return Launcher.StartFault;
        }
    }

    private static bool TryParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        var parts = s.ToLowerInvariant().Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out w) && int.TryParse(parts[1], out h) && w >= 64 && h >= 64;
    }
}
