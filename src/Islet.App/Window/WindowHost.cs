/*
 * Opens a raylib window for a game host and drives it frame by frame until a close request, a
 * finished script, a capture or a full benchmark ends the loop. Run prepares what must exist
 * before the window, opens it, connects sound and the renderer, and hands over to Loop. Each pass
 * of Loop reads input, settles the time step, advances the game, draws scene and overlay, then
 * waits for the pacer. Capture runs inside that pass, while the finished picture can still be read
 * back. However the loop ends, Run's finally block tears everything down before the window closes.
 */
using System.Diagnostics;
using Islet.App.Audio;
using Islet.App.Render;
using Islet.Engine.Hosting;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Raylib_cs;

namespace Islet.App.Window;

/// <summary>
/// Plays a game in a desktop window: feeds the pointer, advances the game by the real frame time,
/// draws the 3D scene and then the overlay. F11 toggles borderless full screen.
/// While minimised nothing is drawn and game time stands still (the player has put the game aside);
/// a resize only changes the camera's screen size, never the game.
/// </summary>
public static class WindowHost
{
    /// <summary>
    /// Exit code when no window can be had; Loop itself returns 1 for a failed screenshot and 0
    /// otherwise.
    /// </summary>
    private const int StartFault = 2;

    /// <summary>Runs until the window closes (or a capture or benchmark ends); returns an exit code.</summary>
    public static int Run(GameHost host, WindowOptions opts)
    {
        if (DisplayCheck.WhyNoWindow() is { } noWindow)
        {
            opts.Err.WriteLine("islet: " + noWindow);
            return StartFault;
        }
        // Has to come before InitWindow, since the thread count must be in the environment by the
        // time the GL driver starts.
        RasterThreads.Choose(Environment.GetEnvironmentVariable("DISPLAY"));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // the loop itself idles while minimised; raylib's own wait there would not wake for a close request
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (opts.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        int width = Math.Max(64, opts.Width), height = Math.Max(64, opts.Height);
        opts.BeforeOpen?.Invoke(width, height);
        // from before the window shows, so that no close request finds the game unprepared
        using var signals = new CloseSignals();
        var icon = new Desktop.WindowIcon();
        Raylib.InitWindow(width, height, opts.Title);
        if (!Raylib.IsWindowReady())
        {
            opts.Err.WriteLine("islet: cannot open a window (is there a display?)");
            return StartFault;
        }
        // Raylib closes the window on Escape by default; with no exit key, Escape is an ordinary
        // key that KeyboardFeed passes to the game.
        Raylib.SetExitKey(KeyboardKey.Null);
        opts.Memory?.Restore();
        Raylib.SetTargetFPS(0); // the loop keeps its own pace (see FramePacer)

        RaylibAudio? audio = null;
        SceneRenderer? renderer = null;
        try
        {
            if (opts.Audio)
            {
                audio = new RaylibAudio();
                host.Scene.Services.Set<IAudio>(audio);
            }
            opts.OnOpened?.Invoke();
            // Fonts is asked for only now because OnOpened, just above, may be what loads them.
            // Static caching and face dropping are both off under multisampling, and AllFaces
            // turns off the dropping alone.
            renderer = new SceneRenderer(opts.Render, opts.Fonts?.Invoke()) { Sprites = opts.Sprites, CacheStatics = !opts.Msaa, DropUnseenFaces = !opts.Msaa && !opts.AllFaces };
            return Loop(host, opts, renderer, signals, icon);
        }
        finally
        {
            // The order matters: the game exits while sound and OpenGL still work, OnClosing and
            // the renderer free their GPU resources while the context lives, and CloseWindow,
            // which destroys that context, comes last. The renderer and audio may still be null
            // here if a start-up step threw.
            host.Exit();
            opts.OnClosing?.Invoke();
            renderer?.Dispose();
            if (audio != null)
            {
                // Swapped in before the device is disposed, so that later lookups of the audio
                // service do not get a dead one.
                host.Scene.Services.Set<IAudio>(new NullAudio());
                audio.Dispose();
            }
            Raylib.CloseWindow();
        }
    }

    private static int Loop(GameHost host, WindowOptions opts, SceneRenderer renderer, CloseSignals signals, Desktop.WindowIcon icon)
    {
        var pointer = new PointerFeed();
        var pacer = new FramePacer();
        var bench = opts.BenchFrames > 0 ? new FrameTimes(opts.BenchFrames) : null;
        // Zero means no capture is wanted; otherwise it is the value of drawn at which the
        // screenshot is taken, at least 1.
        int framesToCapture = opts.ScreenshotPath != null ? Math.Max(1, opts.Frames) : 0;
        var clock = Stopwatch.StartNew();
        double lastFrameStart = clock.Elapsed.TotalMilliseconds;
        int drawn = 0;
        bool firstFrameReported = false, perFrameDone = false, captureFailed = false;
        long allocatedAtStart = 0, allocatedAtSteady = 0;
        double lastThreadCpu = bench != null ? CpuClock.ThreadMs() : 0, lastProcessCpu = bench != null ? CpuClock.ProcessMs() : 0;
        bool resumed = false;

        while (!Raylib.WindowShouldClose() && !signals.Requested)
        {
            if (Raylib.IsWindowMinimized())
            {
                // put aside: draw nothing, advance nothing, wake only to see whether it is back
                Thread.Sleep(TimeSpan.FromSeconds(opts.MinimisedPollSeconds)); // raylib's own wait spins for its last few milliseconds
                // EndDrawing normally polls events, and this branch skips it; without this call
                // neither a restore nor a close request would be noticed.
                Raylib.PollInputEvents();
                resumed = true;
                pacer.Reset();
                continue;
            }
            double frameStart = clock.Elapsed.TotalMilliseconds;
            // Measured from start to start, so it includes the previous pass's buffer swap and
            // pacing wait, which cpuMs leaves out.
            double wallMs = frameStart - lastFrameStart;
            lastFrameStart = frameStart;
            double threadCpuMs = 0, processCpuMs = 0;
            if (bench != null)
            {
                double t = CpuClock.ThreadMs(), p = CpuClock.ProcessMs();
                threadCpuMs = t - lastThreadCpu; processCpuMs = p - lastProcessCpu;
                lastThreadCpu = t; lastProcessCpu = p;
            }

            if (opts.FeedPointer) KeyboardFeed.Feed(host.Keyboard);
            if (host.Keyboard.WentDown(Engine.Input.Key.F11))
            {
                // Must run before the toggle: once full screen, Track keeps the stored position
                // and size instead of reading new ones. Forcing it skips the wait between position
                // checks.
                opts.Memory?.Track(force: true); // the window F11 will come back to
                Raylib.ToggleBorderlessWindowed();
            }

            // With the default MaxFrameTime of 0.1, a stall of 0.4 s advances the game by only 0.1
            // s.
            float dt = opts.FixedStep ? GameHost.FixedStep : Math.Clamp(Raylib.GetFrameTime(), 0f, opts.MaxFrameTime);
            if ((drawn == 0 || resumed) && !opts.FixedStep) dt = GameHost.FixedStep; // no previous frame to measure
            resumed = false;
            opts.Memory?.Track();
            icon.SetWhenReady();

            int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
            var camera = host.Scene.MainCamera;
            if (camera != null && width > 0 && height > 0)
            {
                camera.ScreenWidth = width;
                camera.ScreenHeight = height;
            }

            if (opts.FeedPointer) pointer.Feed(host.Pointer, dt);
            // When the script ends with no capture pending the loop stops at once, before this
            // frame is played. With CaptureAtScriptEnd the current frame is taken: if drawn is 41
            // the target becomes 42, which drawn reaches later in this same pass.
            if (opts.PerFrame != null && !perFrameDone && !opts.PerFrame())
            {
                if (framesToCapture == 0) break;
                perFrameDone = true;
                if (opts.CaptureAtScriptEnd) framesToCapture = drawn + 1;
            }
            // Asked after PerFrame and last of all, so it overrides the fixed, measured and
            // first-frame steps alike.
            if (opts.StepOverride != null) dt = opts.StepOverride();
            double gameStart = clock.Elapsed.TotalMilliseconds;
            if (!(perFrameDone && opts.HoldWhenDone)) host.Frame(dt);
            double gameMs = clock.Elapsed.TotalMilliseconds - gameStart, drawMs = 0;

            Raylib.BeginDrawing();
            // Looked at again because the state can change during the pass. Only the drawing is
            // skipped then; BeginDrawing still gets its EndDrawing, which polls events.
            bool minimised = Raylib.IsWindowMinimized();
            if (!minimised)
            {
                renderer.Veil = opts.SceneVeil?.Invoke() ?? Veil.None;
                var horizon = renderer.ClearColor;
                Rlgl.ClearColor(horizon.R, horizon.G, horizon.B, horizon.A);
                GlExtras.ClearAll();
                // Fetched again, as the game's frame may have replaced or destroyed the camera
                // sized above.
                camera = host.Scene.MainCamera;
                double drawStart = clock.Elapsed.TotalMilliseconds;
                if (camera != null && camera.IsAlive) renderer.Draw(host.Scene, camera);
                // Flushes what raylib has batched, so it is counted in drawMs and lands beneath
                // the overlay.
                Rlgl.DrawRenderBatchActive();
                drawMs = clock.Elapsed.TotalMilliseconds - drawStart;
                opts.DrawOverlay?.Invoke();
            }
            drawn++;

            if (!firstFrameReported)
            {
                firstFrameReported = true;
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                opts.Err.WriteLine($"islet: first frame after {sinceStart.TotalMilliseconds:F0} ms");
            }

            bool capture = framesToCapture > 0 && drawn >= framesToCapture;
            // Taken before EndDrawing swaps the buffers, after which the back buffer need not hold
            // this frame.
            if (capture) captureFailed = !Capture(opts.ScreenshotPath!, opts.Err);

            double cpuMs = clock.Elapsed.TotalMilliseconds - frameStart;
            Raylib.EndDrawing();
            // At least 1, because the pacer reads 0 as uncapped.
            pacer.Wait(opts.Uncapped ? 0 : Math.Max(1, host.Scene.Clock.TargetFrameRate));
            if (drawn == StartupGarbage.AfterFrame) StartupGarbage.Release();

            // The first frame only sets the baseline and is not sampled, so a benchmark of 100
            // frames draws 101 and divides by drawn - 1 = 100.
            if (bench != null && drawn == 1) allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            if (bench != null && drawn > 1)
            {
                bench.Add(new FrameSample
                {
                    CpuMs = cpuMs, WallMs = wallMs, GameMs = gameMs, DrawMs = drawMs, ThreadCpuMs = threadCpuMs, ProcessCpuMs = processCpuMs,
                    Draws3D = minimised ? 0 : renderer.Stats.DrawCalls, CanvasDraws = minimised ? 0 : opts.OverlayDraws?.Invoke() ?? 0,
                });
                if (bench.SteadyStarted) allocatedAtSteady = GC.GetAllocatedBytesForCurrentThread();
            }
            if (capture) break;
            if (bench != null && bench.Full)
            {
                long now = GC.GetAllocatedBytesForCurrentThread();
                long perFrame = (now - allocatedAtStart) / Math.Max(1, drawn - 1);
                long steadyPerFrame = (now - allocatedAtSteady) / Math.Max(1, bench.Count - bench.SteadyFrom);
                opts.Out.WriteLine(bench.Report(width, height, $"alloc_bytes_per_frame={perFrame} steady_alloc_bytes_per_frame={steadyPerFrame} gc_counts={GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} managed_heap_mb={GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:F1} {renderer.Stats}"));
                break;
            }
        }
        opts.Memory?.Track(force: true);
        return captureFailed ? 1 : 0;
    }

    /// <summary>Saves the frame as PNG; false (with one line saying so) if the file could not be written.</summary>
    private static bool Capture(string path, TextWriter err)
    {
        // Batched overlay shapes reach the framebuffer only when flushed; without this they could
        // be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            // ExportImage reports failure by returning false, while creating the directory throws;
            // both end in one message and a false result.
            if (Raylib.ExportImage(img, path)) return true;
            err.WriteLine($"islet: could not write the screenshot {path}");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            err.WriteLine($"islet: could not write the screenshot {path}: {e.Message}");
            return false;
        }
        finally { Raylib.UnloadImage(img); }
    }
}
