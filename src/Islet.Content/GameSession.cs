using Islet.Content.Data;
using Islet.Engine.Hosting;
using Islet.Engine.Scene;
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

    public static GameSession Create(ISettingsStore store, GameContent content, int seed)
    {
        var scene = new Scene(new Layers(LayerNames), seed);
        scene.Services.Set(store);
        var host = new GameHost(scene) { AfterFrame = store.Commit, OnExit = store.Commit };
        var built = IsletScene.Build(scene, content);
        host.CanvasRoot = built.Canvas;
        return new GameSession(host, built.Game, built.Camera, store, content);
    }

    public void Frame() => Host.Frame(GameHost.FixedStep);

    public void Run(float seconds)
    {
        int n = (int)Math.Round(seconds / GameHost.FixedStep);
        for (int i = 0; i < n; i++) Frame();
    }
}
