using Islet.App.Render;
using Raylib_cs;

namespace Islet.App.Window;

/// <summary>How the window runs: size, capture and benchmark modes, and the hooks the app plugs in.</summary>
public sealed class WindowOptions
{
    public int Width = 1280, Height = 720;
    public string Title = "Islet";
    /// <summary>
    /// 4× multisampling (smooth edges). Off by default: under software GL at 1280 × 720 it took the
    /// demo scene from about 11 ms to about 17.5 ms a frame, past the 60 fps budget.
    /// </summary>
    public bool Msaa;
    /// <summary>Send the GL driver every face, also those that cannot colour a pixel (to compare against).</summary>
    public bool AllFaces;

    /// <summary>With a path: draw <see cref="Frames"/> frames, save the last as PNG, close.</summary>
    public string? ScreenshotPath;
    public int Frames = 60;
    /// <summary>With a screenshot: take it on the frame <see cref="PerFrame"/> says it is done, not at <see cref="Frames"/>.</summary>
    public bool CaptureAtScriptEnd;
    /// <summary>Once PerFrame is done, the game stands still for the screenshot (a replay ends where its record does).</summary>
    public bool HoldWhenDone;

    /// <summary>Above 0: play this many frames, print frame-time figures to <see cref="Out"/>, close.</summary>
    public int BenchFrames;
    /// <summary>Draw as fast as possible instead of at the game's target frame rate (to see the headroom).</summary>
    public bool Uncapped;

    /// <summary>Advance the game by exactly 1/60 s per frame instead of the real time (repeatable captures).</summary>
    public bool FixedStep;
    /// <summary>Longest real time one frame may advance the game (after a stall).</summary>
    public float MaxFrameTime = 0.1f;

    /// <summary>Feed the host's pointer from the mouse and touches. Automation that feeds it itself turns this off.</summary>
    public bool FeedPointer = true;

    /// <summary>
    /// Runs each frame before the game's frame; return false when done. That closes the window, unless a
    /// screenshot is still to be taken: then the frames go on (without it) until the capture.
    /// </summary>
    public Func<bool>? PerFrame;
    /// <summary>After PerFrame: the time step this frame advances the game by (a replay plays the recorded ones).</summary>
    public Func<float>? StepOverride;
    /// <summary>Draws the on-screen canvas over the 3D scene, in screen pixels.</summary>
    public Action? DrawOverlay;
    /// <summary>
    /// Before the 3D scene: the dimmer the overlay would lay over the whole screen, for the scene to
    /// carry in its own colours instead (none without this).
    /// </summary>
    public Func<Veil>? SceneVeil;
    /// <summary>Draws the overlay issued in the last frame (for benchmarks).</summary>
    public Func<int>? OverlayDraws;
    /// <summary>Billboard pictures by sprite name, premultiplied alpha (the canvas's sprite cache).</summary>
    public Func<string, Texture2D?>? Sprites;
    /// <summary>
    /// Runs just before the window opens, with the size asked for: start work that needs no OpenGL
    /// here (on worker threads), so that it overlaps the window's own start.
    /// </summary>
    public Action<int, int>? BeforeOpen;
    /// <summary>Runs once the window and its OpenGL context exist, before the first frame (load textures here).</summary>
    public Action? OnOpened;
    /// <summary>
    /// The canvas's fonts, asked for after OnOpened, so world labels share them instead of loading
    /// a second copy (about a quarter of a second at start).
    /// </summary>
    public Func<CanvasDraw.FontProvider?>? Fonts;
    /// <summary>Runs before the window closes while OpenGL is still there (free textures here).</summary>
    public Action? OnClosing;

    public RenderSettings? Render;

    /// <summary>Where the window's place is restored from and kept (the player's own runs); null leaves it be.</summary>
    public WindowMemory? Memory;
    /// <summary>Seconds between looks at the window while it is minimised (the game is paused then).</summary>
    public double MinimisedPollSeconds = 0.1;

    /// <summary>Start the sound device (off for benchmarks and tests if wanted).</summary>
    public bool Audio = true;

    public TextWriter Out = Console.Out;
    public TextWriter Err = Console.Error;
}
