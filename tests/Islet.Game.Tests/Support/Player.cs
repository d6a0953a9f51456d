using System.Numerics;
using Islet.Content;
using Islet.Content.Data;
using Islet.Engine.Canvas;
using Islet.Engine.Storage;

namespace Islet.Game.Tests.Support;

/// <summary>The real game, headless, over an in-memory save, driven by a finger at screen points.</summary>
public sealed class Player
{
    private static readonly GameContent content = GameContent.Load();

    public GameSession Session { get; }
    public MemorySettingsStore Store { get; }
    public Islet.Game.Core.GameController Game => Session.Game;
    public double Time => Session.Scene.Clock.Time;

    /// <summary>A store (new or given) in which the tutorial is over, for tests about something else.</summary>
    public static MemorySettingsStore PastTutorial(MemorySettingsStore? store = null)
    {
        store ??= new MemorySettingsStore();
        store.SetInt("FTUE", 10);
        return store;
    }

    public Player(MemorySettingsStore? store = null, int seed = 1, GameContent? tuning = null)
    {
        Store = store ?? new MemorySettingsStore();
        Session = GameSession.Create(Store, tuning ?? content, seed);
    }

    /// <summary>The game's content as shipped, for tests that play with a changed copy of it.</summary>
    public static GameContent Content => content;

    /// <summary>As a game in a window: what is there for the eye alone (the hop, the foam, the sway) runs too.</summary>
    public Player AsDrawn()
    {
        Session.Scene.Services.Set(new Islet.Engine.Media.Drawn());
        return this;
    }

    public Player Frames(int n)
    {
        for (int i = 0; i < n; i++) Session.Frame();
        return this;
    }

    public Player Wait(float seconds) => Frames((int)Math.Round(seconds * 60f));

    private readonly Islet.Engine.Input.FingerFeed fingers = new();

    /// <summary>Holds the finger (down or up) at a point for one frame.</summary>
    public Player Finger(bool down, Vector2 at)
    {
        // the primary finger, as the window reports it, with where it was a frame earlier
        fingers.Begin();
        if (down) fingers.Down(0, at, Islet.Engine.Hosting.GameHost.FixedStep);
        fingers.Apply(Session.Host.Pointer);
        Session.Host.Pointer.Feed(down, at);
        Session.Frame();
        return this;
    }

    public Player Tap(Vector2 at) => Finger(true, at).Finger(false, at);

    /// <summary>Press at one point, slide to another over a few frames, release there.</summary>
    public Player Drag(Vector2 from, Vector2 to, int frames = 4)
    {
        Finger(true, from);
        for (int i = 1; i <= frames; i++) Finger(true, Vector2.Lerp(from, to, i / (float)frames));
        return Finger(false, to);
    }

    /// <summary>Two fingers about a point, from one spread to another, in one frame.</summary>
    public Player PinchOnce(Vector2 centre, float fromHalf, float toHalf)
    {
        // the fingers were at the first spread a frame ago: named there, then at the second spread
        foreach (float half in new[] { fromHalf, toHalf })
        {
            fingers.Begin();
            fingers.Down(0, centre - new Vector2(half, 0), Islet.Engine.Hosting.GameHost.FixedStep);
            fingers.Down(1, centre + new Vector2(half, 0), Islet.Engine.Hosting.GameHost.FixedStep);
            fingers.Apply(Session.Host.Pointer);
        }
        Session.Host.Pointer.Feed(true, centre - new Vector2(toHalf, 0));
        Session.Frame();
        fingers.Begin();
        fingers.Apply(Session.Host.Pointer);
        Session.Host.Pointer.Feed(false, centre - new Vector2(toHalf, 0));
        Session.Frame();
        return this;
    }

    /// <summary>Taps a canvas button in the middle of where it is drawn.</summary>
    public Player TapButton(Button button) => Tap(button.Object.GetComponent<RectTransform>()!.ScreenQuad.Center);

    /// <summary>The tutorial panel's continue button.</summary>
    public Button ContinueButton => Game.ftueSection.GetComponent<Islet.Game.Ui.FTUEController>()!.continueButton.GetComponent<Button>()!;

    /// <summary>Taps the tutorial panel's continue button, as a player closing the panel.</summary>
    public Player Continue() => TapButton(ContinueButton);

    public Vector2 Screen(Vector3 world)
    {
        var s = Session.Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// A point of open sea off the given side (0 -x, 1 -z, 2 +x, 3 +z): off the side's middle, or as
    /// near it along the side as the HUD leaves free (a press on the HUD is no tap on the sea).
    /// </summary>
    public Vector2 Sea(int side, float beyond = 15f)
    {
        var dirs = new[] { -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitZ };
        float edge = (2 * Game.beachLevel + 1) * 5f;
        var along = new Vector3(dirs[side].Z, 0f, dirs[side].X);
        var canvas = Session.Host.CanvasRoot!.GetComponent<CanvasRoot>()!;
        var first = Screen(dirs[side] * (edge + beyond) + new Vector3(0f, -1f, 0f));
        foreach (float t in new[] { 0f, 0.3f, -0.3f, 0.6f, -0.6f, 0.9f, -0.9f })
        {
            var at = Screen(dirs[side] * (edge + beyond) + along * (t * edge) + new Vector3(0f, -1f, 0f));
            if (canvas.HitTest(at) == null) return at;
        }
        return first;
    }

    public Vector2 TileAt(int index) => Screen(Game.tiles.GetChild(index).Position);
}
