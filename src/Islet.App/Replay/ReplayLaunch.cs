/*
 * Plays a recorded run back through a new game session and turns the outcome into an exit code.
 * Run checks the options, loads the record, compares its header with this game, and builds a
 * session from the record's stored state, seed and screen size. ReplayFeed then supplies each
 * frame's time step, and Headless or Windowed advances the game with it. After a clean finish Run
 * reports any divergence and hands the session to FinalDump.
 */
using Islet.Automation.Replay;
using Islet.Automation;
using Islet.Content;
using Islet.Content.Data;
using Islet.Engine.Storage;

namespace Islet.App.Replay;

/// <summary>
/// --replay FILE: plays a record back from the save it started from, in the window or headless.
/// The player's save stays untouched; --save names a new file to keep the replay's end in.
/// </summary>
public static class ReplayLaunch
{
    public static int Run(LaunchOptions o, GameContent content, TextWriter stdout, TextWriter stderr)
    {
        string file = o.ReplayPath!;
        // Refused before the file is read, because a script would compete with the recorded
        // inputs. With both options given, the message names only --script.
        if (o.ScriptPath != null || o.RecordPath != null)
        {
            stderr.WriteLine($"islet: --replay plays the record's own inputs; it takes no {(o.ScriptPath != null ? "--script" : "--record")}");
            return Launcher.StartFault;
        }
        RunRecord record;
        try { record = RunRecord.Load(file); }
        catch (RecordDamaged e)
        {
            stderr.WriteLine($"islet: cannot replay {file}: {e.Message}");
            return Launcher.StartFault;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"islet: cannot read the record {file}: {e.Message}");
            return Launcher.StartFault;
        }

        // A mismatch only warns by default, as the run may still play correctly; with --strict it
        // stops here, before any store or session is opened.
        string? other = Difference(record.Header, o);
        if (other != null)
        {
            stderr.WriteLine($"islet: {file} was made {other}" + (o.Strict ? "; not playing it (--strict)" : "; playing it anyway"));
            if (o.Strict) return Launcher.StartFault;
        }
        if (!record.Finished)
            stderr.WriteLine($"islet: {file} ends early, after {record.FrameCount} frames (its run went on, or stopped without closing it); playing what is there");

        if (!o.Headless && Window.DisplayCheck.WhyNoWindow() is { } noWindow)
        {
            stderr.WriteLine("islet: " + noWindow);
            return Launcher.StartFault;
        }
        // The record's stored state is about to be applied to this store, so a file that already
        // holds data is refused. A missing or zero-length file counts as new.
        if (o.SavePath != null && File.Exists(o.SavePath) && new FileInfo(o.SavePath).Length > 0)
        {
            stderr.WriteLine($"islet: {o.SavePath} already exists; a replay starts from the record's own save, so give it a new file");
            return Launcher.StartFault;
        }
        using ISettingsStore store = o.SavePath != null ? SqliteSettingsStore.OpenOrRecover(o.SavePath, stderr) : new MemorySettingsStore();
        // Comes before the session is created, so that the game starts from the recorded state and
        // not from an empty store.
        StoreDigest.Apply(store, record.Header.Store);

        var session = GameSession.Create(store, content, record.Header.Seed);
        // A header with a zero or negative size still gives the camera at least one pixel each
        // way.
        session.Camera.ScreenWidth = Math.Max(1, record.Header.Width);
        session.Camera.ScreenHeight = Math.Max(1, record.Header.Height);
        var feed = new ReplayFeed(record, session);
        int code;
        try
        {
            // The finally block calls Host.Exit even when playback throws. It also runs before the
            // dump below, so the dump shows the state after exit.
            code = o.Headless ? Headless(session, feed) : Windowed(session, feed, record.Header, o, stdout, stderr);
        }
        finally { session.Host.Exit(); }
        if (code != 0) return code;

        // A negative DivergedAfter means no divergence was found. With --strict a divergence
        // returns here, so no dump is written; otherwise it is only reported.
        if (feed.DivergedAfter >= 0)
        {
            stderr.WriteLine($"islet: the replay of {file} left the recorded run by frame {feed.DivergedAfter}");
            if (o.Strict) return Launcher.StartFault;
        }
        return FinalDump.Write(o, session, stderr);
    }

    /// <summary>
    /// Next comes before each Frame because it yields the step that frame must use; the loop ends
    /// when the record has no more frames.
    /// </summary>
    private static int Headless(GameSession session, ReplayFeed feed)
    {
        while (feed.Next(session.Host, session.Camera, out float dt)) session.Host.Frame(dt);
        return 0;
    }

    private static int Windowed(GameSession session, ReplayFeed feed, RecordHeader header, LaunchOptions o, TextWriter stdout, TextWriter stderr)
    {
        // Shared by the two callbacks below: PerFrame stores the recorded step here and
        // StepOverride returns it, so playback follows the recorded timing.
        float dt = 0f;
        // Only the screenshot and frame settings are carried over. The size has a floor of 64 each
        // way, so a 40 by 700 record opens as "64x700".
        var wo = new LaunchOptions { WindowSize = $"{Math.Max(64, header.Width)}x{Math.Max(64, header.Height)}", ScreenshotPath = o.ScreenshotPath, Frames = o.Frames, FramesGiven = o.FramesGiven };
        return WindowLauncher.Run(session, null, wo, stdout, stderr, w =>
        {
            // a screenshot without --frames shows the record's end, and the game stops there
            if (o.ScreenshotPath != null && !o.FramesGiven)
            {
                w.Frames = int.MaxValue;
                w.CaptureAtScriptEnd = true;
            }
            w.HoldWhenDone = true;
            w.FeedPointer = false;
            w.PerFrame = () =>
            {
                // Next may change the camera's size, so the window is compared with it only
                // afterwards.
                if (!feed.Next(session.Host, session.Camera, out dt)) return false;
                // the window follows the recorded size, so the picture is not stretched
                var cam = session.Camera;
                if (cam.ScreenWidth != Raylib_cs.Raylib.GetRenderWidth() || cam.ScreenHeight != Raylib_cs.Raylib.GetRenderHeight())
                    Raylib_cs.Raylib.SetWindowSize(cam.ScreenWidth, cam.ScreenHeight);
                return true;
            };
            w.StepOverride = () => dt;
        });
    }

    /// <summary>How the record's maker differs from this game (build, content), or null.</summary>
    public static string? Difference(RecordHeader h, LaunchOptions o)
    {
        // The parts complete the caller's "was made ..." message. If both differ, it reads "by
        // build A (this is B) and with other content".
        var parts = new List<string>();
        if (h.Build != RecordHeader.ThisBuild) parts.Add($"by build {h.Build} (this is {RecordHeader.ThisBuild})");
        if (h.ContentHash != RecordHeader.HashContent(o.ContentDirectory)) parts.Add("with other content");
        return parts.Count == 0 ? null : string.Join(" and ", parts);
    }
}

/// <summary>--dump FILE: the state as the run ends, for checks and comparisons.</summary>
public static class FinalDump
{
    public static int Write(LaunchOptions o, GameSession session, TextWriter stderr)
    {
        // No dump asked for counts as success, so a plain replay ends with 0.
        if (o.DumpPath == null) return 0;
        try
        {
            // Making the path absolute first gives a bare file name a folder too; missing folders
            // are then created.
            var dir = Path.GetDirectoryName(Path.GetFullPath(o.DumpPath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var w = new StreamWriter(o.DumpPath);
            StateDump.Write(session, w);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"islet: cannot write the dump {o.DumpPath}: {e.Message}");
            return 1;
        }
    }
}
