/*
 * Wires up one playable game. Create makes a seeded scene, registers its services, builds the
 * authored content into it and hangs the canvas and the store on the host's frame hooks. Frame
 * then advances the host by one fixed step, and Run repeats Frame for a span of seconds.
 */
using Islet.Content.Data;
using Islet.Engine.Hosting;
using Islet.Engine.Scene;
using Islet.Engine.Services;
using Islet.Engine.Storage;
using Islet.Game.Core;

namespace Islet.Content;

/// <summary>One game: the authored scene built over a settings store, ready to be driven frame by frame.</summary>
public sealed class GameSession
{
    public GameHost Host { get; }
    public Scene Scene => Host.Scene;
    public GameController Game { get; }
    public Camera Camera { get; }
    public ISettingsStore Store { get; }
    public GameContent Content { get; }

    private GameSession(GameHost host, GameController game, Camera camera, ISettingsStore store, GameContent content)
    {
        Host = host;
        Game = game;
        Camera = camera;
        Store = store;
        Content = content;
    }

    public static readonly string[] LayerNames = ["Default", "Tiles", "WaterPlane", "Buildings", "UI"];

    public static GameSession Create(ISettingsStore store, GameContent content, int seed, IAnalytics? analytics = null, IAttribution? attribution = null)
    {
        var scene = new Scene(new Layers(LayerNames), seed);
        // The services go in before IsletScene.Build, so that whatever the build creates can
        // already find them.
        scene.Services.Set(store);
        scene.Services.Set<IHaptics>(new NoHaptics());
        scene.Services.Set<IAnalytics>(analytics ?? new MemoryAnalytics());
        scene.Services.Set<IAttribution>(attribution ?? new MemoryAttribution());
        // Commit serves both hooks, so a change made after the last frame's commit still gets one
        // on exit.
        var host = new GameHost(scene) { AfterFrame = store.Commit, OnExit = store.Commit };
        var built = IsletScene.Build(scene, content);
        host.CanvasRoot = built.Canvas;
        var canvas = built.Canvas.GetComponent<Islet.Engine.Canvas.CanvasRoot>()!;
        // buttons see the pointer before the game does, as on a device
        host.BeforeFrame = () => canvas.ProcessInput(host.Pointer);
        return new GameSession(host, built.Game, built.Camera, store, content);
    }

    public void Frame() => Host.Frame(GameHost.FixedStep);

    public void Run(float seconds)
    {
        // Rounds to the nearest whole step: 2.4 steps' worth of seconds runs 2 frames, 2.6 runs 3,
        // and less than half a step runs none.
        int n = (int)Math.Round(seconds / GameHost.FixedStep);
        for (int i = 0; i < n; i++) Frame();
    }
}
