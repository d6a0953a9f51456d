using Islet.Automation.Replay;
using Islet.Content;
using Islet.Engine.Input;
using Islet.Engine.Storage;

namespace Islet.App.Replay;

/// <summary>
/// What a live run (window or headless, not a replay) carries besides the game: its record, F9's
/// bug report, and a bug report when the game stops on a fault.
/// </summary>
public sealed class LiveRun
{
    private readonly RunRecording? recording;
    private readonly LaunchOptions options;
    private readonly RunLog? log;
    private readonly string savePath;
    private readonly TextWriter stderr;
    private GameSession? session;
    private bool reportDue;

    private LiveRun(RunRecording? recording, LaunchOptions options, RunLog? log, string savePath, TextWriter stderr)
    {
        this.recording = recording;
        this.options = options;
        this.log = log;
        this.savePath = savePath;
        this.stderr = stderr;
    }

    public string? RecordPath => recording?.Writer?.Path;

    /// <summary>The save the game is to use: watched for the host's own writes while recording.</summary>
    public ISettingsStore Store { get; private init; } = null!;

    /// <summary>Before the game starts: the store as it is now is what the record starts from.</summary>
    public static LiveRun Begin(LaunchOptions o, ISettingsStore store, string savePath, TextWriter stderr)
    {
        bool record = o.RecordPath != null || o.BenchFrames <= 0; // benchmarks measure the game alone
        var recording = record ? RunRecording.Begin(o.ContentDirectory, o.Seed, o.RecordPath, store, savePath, WindowSize(o)) : null;
        return new LiveRun(recording, o, stderr as RunLog, savePath, stderr) { Store = recording != null ? new StoreWatch(store) : store };
    }

    /// <summary>Starts recording and listening for F9; false (with the message said) if --record cannot be written.</summary>
    public bool Attach(GameSession s)
    {
        session = s;
        try { recording?.Attach(s); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (options.RecordPath != null)
            {
                stderr.WriteLine($"islet: cannot write the record {options.RecordPath}: {e.Message}");
                return false;
            }
            // the everyday record is a convenience: without it the game plays on
        }
        var host = s.Host;
        var earlier = host.FrameStarting;
        host.FrameStarting = dt =>
        {
            earlier?.Invoke(dt);
            if (host.Keyboard.WentDown(Key.F9)) reportDue = true;
        };
        // the report waits for the frame's end, so that its record and its save agree
        var after = host.AfterFrame;
        host.AfterFrame = () =>
        {
            after?.Invoke();
            if (!reportDue) return;
            reportDue = false;
            Report(null);
        };
        return true;
    }

    /// <summary>Writes a bug report and tells the player where, in one line; returns the folder.</summary>
    public string? Report(Exception? fault)
    {
        if (session == null) return null;
        try
        {
            string dir = BugReport.Write(session, recording, log, savePath, fault);
            string line = fault == null ? $"Bug report saved in {dir}" : $"Islet stopped on a fault; a bug report is in {dir}";
            stderr.WriteLine("islet: " + line);
            PlayerNotice.Show(line);
            return dir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"islet: could not write a bug report: {e.Message}");
            return null;
        }
    }

    /// <summary>A fault the game did not expect: report it, and end with exit 1 instead of a stack trace.</summary>
    public int Crash(Exception fault)
    {
        Report(fault);
        return 1;
    }

    public int End(int code) => code == 0 && session != null ? FinalDump.Write(options, session, stderr) : code;

    // the size asked for (headless too: it is what the camera and the canvas see), else the window's first size
    private static (int, int) WindowSize(LaunchOptions o)
    {
        if (o.WindowSize != null && Window.WindowSizeText.TryParse(o.WindowSize, out int w, out int h)) return (w, h);
        var defaults = new Window.WindowOptions();
        return (defaults.Width, defaults.Height);
    }
}
