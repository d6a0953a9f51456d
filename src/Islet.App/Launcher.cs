using Islet.App.Automation;
using Islet.Content;
using Islet.Content.Data;
using Islet.Engine.Storage;

namespace Islet.App;

/// <summary>Start-up: content, script, save, then the window or the headless loop. Exit 2 on a start-up fault.</summary>
public static class Launcher
{
    public const int StartFault = 2;

    public static int Run(LaunchOptions o) => Run(o, Console.Out, Console.Error);

    public static int Run(LaunchOptions o, TextWriter stdout, TextWriter stderr)
    {
        stderr = new Replay.RunLog(stderr);
        GameContent content;
        try { content = GameContent.Load(o.ContentDirectory); }
        catch (ContentException e)
        {
            stderr.WriteLine("islet: " + e.Message);
            return StartFault;
        }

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
            catch (IOException e)
            {
                stderr.WriteLine($"islet: cannot read script {o.ScriptPath}: {e.Message}");
                return StartFault;
            }
        }

        string savePath = o.SavePath ?? SavePaths.Default();
        using var store = SqliteSettingsStore.OpenOrRecover(savePath, stderr);
        if (script != null)
        {
            foreach (var s in script.Seeds)
            {
                if (s.IsFloat) store.SetFloat(s.Key, s.FloatValue);
                else store.SetInt(s.Key, s.IntValue);
            }
            store.Commit();
        }

        var live = Replay.LiveRun.Begin(o, store, savePath, stderr);
        var session = GameSession.Create(store, content, o.Seed);
        if (!live.Attach(session)) return StartFault;
        try
        {
            if (o.Headless) return live.End(RunHeadless(session, script, o, stdout, stderr));
            return live.End(WindowLauncher.Run(session, script, o, stdout, stderr));
        }
        catch (Exception e) when (e is not OutOfMemoryException) { return live.Crash(e); }
        finally
        {
            session.Host.Exit();
        }
    }

    private static int RunHeadless(GameSession session, Script? script, LaunchOptions o, TextWriter stdout, TextWriter stderr)
    {
        if (script == null)
        {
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
            stderr.WriteLine($"islet: {o.ScriptPath}: {e.Message}");
            return StartFault;
        }
        return 0;
    }
}
