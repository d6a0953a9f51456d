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

        var session = GameSession.Create(store, content, o.Seed);
        // without a window the size only says what the camera and the canvas see
        if (o.Headless && o.WindowSize != null && Window.WindowSizeText.TryParse(o.WindowSize, out int sw, out int sh)) session.UseScreenSize(sw, sh);
        try
        {
            if (o.Headless) return RunHeadless(session, script, o, stdout, stderr);
            return WindowLauncher.Run(session, script, o, stdout, stderr);
        }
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
