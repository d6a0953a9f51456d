using Islet.Engine.Input;

namespace Islet.Engine.Hosting;

/// <summary>
/// One running game: the scene, the pointer the host feeds, and what happens after each frame
/// (the store's commit). The window and the headless runner both drive it through Frame.
/// </summary>
public sealed class GameHost
{
    public Scene.Scene Scene { get; }
    public PointerState Pointer { get; } = new();
    public KeyboardState Keyboard { get; } = new();
    /// <summary>Root of the on-screen canvas, drawn over the 3D scene.</summary>
    public Scene.SceneObject? CanvasRoot { get; set; }
    /// <summary>Runs before every frame, after the pointer was fed (the canvas's buttons).</summary>
    public Action? BeforeFrame { get; set; }
    /// <summary>Sees every frame's inputs as fed, with its frame time, before anything reads them (recording).</summary>
    public Action<float>? FrameStarting { get; set; }
    /// <summary>Runs after every frame (commit the store's writes).</summary>
    public Action? AfterFrame { get; set; }
    /// <summary>Runs once when the game ends.</summary>
    public Action? OnExit { get; set; }

    public const float FixedStep = 1f / 60f;

    public GameHost(Scene.Scene scene)
    {
        Scene = scene;
        scene.Services.Set(Pointer);
        scene.Services.Set(Keyboard);
    }

    public void Frame(float dt)
    {
        FrameStarting?.Invoke(dt);
        BeforeFrame?.Invoke();
        Scene.Tick(dt);
        AfterFrame?.Invoke();
    }

    private bool exited;

    /// <summary>Ends the game once, however many hosts and launchers ask.</summary>
    public void Exit()
    {
        if (exited) return;
        exited = true;
        OnExit?.Invoke();
    }
}
