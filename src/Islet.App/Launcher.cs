/*
 * Takes parsed options through start-up to an exit code. Run checks the options, loads the
 * content, reads the script, checks for a display and opens the save, returning StartFault with
 * one line on stderr at the first failure. It then builds a session on the live run's store and
 * plays it through RunHeadless or WindowLauncher. A replay branches off once the content is ready.
 */
using Islet.Automation;
using Islet.Content;
using Islet.Content.Data;
using Islet.Engine.Services;
using Islet.Engine.Storage;

namespace Islet.App;

/// <summary>Start-up: content, script, save, then the window or the headless loop. Exit 2 on a start-up fault.</summary>
public static class Launcher
{
    public const int StartFault = 2;

    public static int Run(LaunchOptions o) => Run(o, Console.Out, Console.Error);

    public static int Run(LaunchOptions o, TextWriter stdout, TextWriter stderr)
    {
        // Wrapped before the first check, so the fault lines below go through it as well.
        stderr = new Islet.Automation.Replay.RunLog(stderr);
        if (LaunchChecks.Fault(o) is { } fault)
        {
            stderr.WriteLine("islet: " + fault);
            return StartFault;
        }

        GameContent content;
        try { content = GameContent.Load(o.ContentDirectory); }
        catch (ContentException e)
        {
            stderr.WriteLine("islet: " + e.Message);
            return StartFault;
        }

        var (configured, tokenFault) = AttributionToken.Apply(content, Environment.GetEnvironmentVariable(AttributionToken.Variable));
        if (tokenFault != null)
        {
            stderr.WriteLine("islet: " + tokenFault);
            return StartFault;
        }
        content = configured;

        // Leaves before the script is read or the save at SavePath is opened here.
        if (o.ReplayPath != null) return Replay.ReplayLaunch.Run(o, content, stdout, stderr);

        Script? script = null;
        if (o.ScriptPath != null)
        {
            try { script = Script.Parse(File.ReadAllText(o.ScriptPath)); }
            catch (ScriptError e)
            {
                stderr.WriteLine($"islet: {o.ScriptPath}: {e.Message}");
                return StartFault;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Reading a folder fails with a message that may only speak of access, so the
                // folder is named as the reason.
                string why = Directory.Exists(o.ScriptPath) ? "it is a folder" : e.Message;
                stderr.WriteLine($"islet: cannot read script {o.ScriptPath}: {why}");
                return StartFault;
            }
        }

        // before the save is touched: a window that cannot open is a start fault, not a crash
        if (!o.Headless && Window.DisplayCheck.WhyNoWindow() is { } noWindow)
        {
            stderr.WriteLine("islet: " + noWindow);
            return StartFault;
        }

        OpenedSave save;
        try { save = OpenedSave.Open(o.SavePath, stderr); }
        catch (SaveUnavailableException e)
        {
            stderr.WriteLine("islet: " + e.Message);
            return StartFault;
        }
        // Disposed when Run returns, after the finally block below, so the store is still open
        // while Host.Exit runs.
        using var _ = save;
        var store = save.Store;
        if (script != null)
        {
            foreach (var s in script.Seeds)
            {
                if (s.IsFloat) store.SetFloat(s.Key, s.FloatValue);
                else store.SetInt(s.Key, s.IntValue);
            }
            // The script's seeds are committed before LiveRun.Begin and GameSession.Create get the
            // store, so the session starts with them in place.
            store.Commit();
        }

        // design events and the attribution start, beside the save; written with each frame's commit
        var events = EventLog.Beside(store.FilePath);
        var live = Replay.LiveRun.Begin(o, store, store.FilePath, stderr);
        // The session plays on live.Store, not on the store opened above.
        var session = GameSession.Create(live.Store, content, o.Seed, events, events);
        session.Host.AfterFrame += events.Flush;
        // Subscribed before the first frame; Host.Exit in the finally block is what ends the
        // session.
        session.Host.OnExit += events.FlushNow;
        // without a window the size only says what the camera and the canvas see
        if (o.Headless && o.WindowSize != null && Window.WindowSizeText.TryParse(o.WindowSize, out int sw, out int sh)) session.UseScreenSize(sw, sh);
        if (!live.Attach(session)) return StartFault;
        try
        {
            if (o.Headless) return live.End(RunHeadless(session, script, o, stdout, stderr));
            return live.End(WindowLauncher.Run(session, script, o, stdout, stderr));
        }
        catch (Exception e) when (e is not OutOfMemoryException) { return live.Crash(e); }
        finally
        {
            // Runs after End or Crash has worked out the exit code, and also when an
            // OutOfMemoryException passes through uncaught.
            session.Host.Exit();
        }
    }

    private static int RunHeadless(GameSession session, Script? script, LaunchOptions o, TextWriter stdout, TextWriter stderr)
    {
        if (script == null)
        {
            // Without a script the frame count alone sets the length; zero or less plays no frames
            // and still returns 0.
            for (int i = 0; i < o.Frames; i++) session.Frame();
            return 0;
        }
        var ctx = new ScriptContext(session, stdout, w => StateDump.Write(session, w));
        var runner = new ScriptRunner(script, ctx);
        try
        {
            while (runner.NextFrame()) session.Frame();
        }
        catch (ScriptError e)
        {
            // A script that fails while playing also exits with 2, and the code goes back through
            // live.End rather than live.Crash.
            stderr.WriteLine($"islet: {o.ScriptPath}: {e.Message}");
            return StartFault;
        }
        return 0;
    }
}
