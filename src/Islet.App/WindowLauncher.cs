using Islet.Automation;
using Islet.App.Window;
using Islet.Content;

namespace Islet.App;

/// <summary>Plays the game in a window: the player's mouse, or a script in real time.</summary>
public static class WindowLauncher
{
    public static int Run(GameSession session, Script? script, LaunchOptions o, TextWriter stdout, TextWriter stderr, Action<WindowOptions>? adjust = null)
    {
        var opts = new WindowOptions
        {
            ScreenshotPath = o.ScreenshotPath,
            Frames = o.Frames,
            BenchFrames = o.BenchFrames,
            Msaa = o.Msaa,
            Out = stdout,
            Err = stderr,
        };
        if (o.WindowSize != null && WindowSizeText.TryParse(o.WindowSize, out int w, out int h))
        {
            opts.Width = w;
            opts.Height = h;
        }
        if (o.ScreenshotPath != null || o.BenchFrames > 0) opts.FixedStep = true;
        if (PlayersOwnRun(o, script)) RememberWindow(opts, session, o.WindowSize == null);

        ScriptRunner? runner = null;
        if (script != null)
        {
            var ctx = new ScriptContext(session, stdout, wr => StateDump.Write(session, wr));
            runner = new ScriptRunner(script, ctx);
            // a script plays its frames at the game's fixed step, in real time
            opts.FixedStep = true;
            opts.FeedPointer = false;
            opts.PerFrame = runner.NextFrame;
            // without --frames, the screenshot shows where the script left the game
            if (o.ScreenshotPath != null && !o.FramesGiven)
            {
                opts.Frames = int.MaxValue;
                opts.CaptureAtScriptEnd = true;
            }
        }

        session.Scene.Services.Set(new Islet.Engine.Media.Drawn());
        var overlay = new Overlay(session);
        opts.BeforeOpen = overlay.Prepare;
        opts.OnOpened = overlay.Open;
        opts.Fonts = () => overlay.Fonts;
        var cursor = new HandCursor();
        var canvas = session.Host.CanvasRoot?.GetComponent<Islet.Engine.Canvas.CanvasRoot>();
        opts.DrawOverlay = () =>
        {
            overlay.Draw();
            Replay.PlayerNotice.Draw(overlay.Fonts);
            cursor.Update(canvas);
        };
        opts.OverlayDraws = () => overlay.Draws;
        // ISLET_FLAT_DIMMER=1 lays a dimmer over the finished picture instead (to compare against)
        if (Environment.GetEnvironmentVariable("ISLET_FLAT_DIMMER") != "1") opts.SceneVeil = overlay.PlanVeil;
        // ISLET_ALL_FACES=1 sends every face, also those no pixel shows (to compare against)
        opts.AllFaces = Environment.GetEnvironmentVariable("ISLET_ALL_FACES") == "1";
        opts.Sprites = overlay.Sprite;
        opts.OnClosing = overlay.Close;
        adjust?.Invoke(opts);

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

    /// <summary>Automation and measurements want the window as they ask for it; only play remembers it.</summary>
    private static bool PlayersOwnRun(LaunchOptions o, Script? script) => script == null && o.ScreenshotPath == null && o.BenchFrames == 0;

    private static void RememberWindow(WindowOptions opts, GameSession session, bool restore)
    {
        // with --size the window opens as asked, and is remembered from there
        var memory = new WindowMemory(session.Store, opts.Width, opts.Height) { RestoreOnOpen = restore };
        if (restore && memory.OpeningSize is { } size) (opts.Width, opts.Height) = size;
        opts.Memory = memory;
    }
}
