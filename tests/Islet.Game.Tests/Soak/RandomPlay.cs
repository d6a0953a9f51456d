using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Game.Island;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Soak;

/// <summary>
/// Seeded random play by a finger, the one loop every soak runs: each step draws a point anywhere on
/// the screen and a number below 100, plays the first move of the mix whose bound is above it (a move
/// that cannot be played now gives way to the next), rests a drawn number of frames, and checks.
/// </summary>
public sealed class RandomPlay
{
    /// <summary>Plays one move at a point anywhere on the screen; false when it cannot be played now.</summary>
    public delegate bool Move(RandomPlay play, Vector2 anywhere);

    public Player Player { get; }
    public Random Rng { get; }
    private readonly (int Below, Move Move)[] mix;
    private readonly Func<Random, int> rest;
    private readonly List<Button> buttons = new();

    public RandomPlay(Player player, int seed, (int Below, Move Move)[] mix, Func<Random, int> rest)
        : this(player, new Random(seed), mix, rest) { }

    /// <summary>Goes on drawing from a random source the test has already used.</summary>
    public RandomPlay(Player player, Random rng, (int Below, Move Move)[] mix, Func<Random, int> rest)
    {
        Player = player;
        Rng = rng;
        this.mix = mix;
        this.rest = rest;
    }

    public void Run(int steps, Action<Player> check, int checkEvery = 1)
    {
        for (int step = 0; step < steps; step++)
        {
            var cam = Player.Session.Camera;
            var anywhere = new Vector2(Rng.Next(cam.ScreenWidth), Rng.Next(cam.ScreenHeight));
            int what = Rng.Next(100);
            foreach (var (below, move) in mix)
                if (what < below && move(this, anywhere)) break;
            Player.Frames(rest(Rng));
            if (step % checkEvery == 0) check(Player);
        }
    }

    // ---- moves ----

    public static bool TapSea(RandomPlay r, Vector2 _)
    {
        r.Player.Tap(r.Player.Sea(r.Rng.Next(4), r.Rng.Next(5, 40)));
        return true;
    }

    public static bool TapAnywhere(RandomPlay r, Vector2 anywhere)
    {
        r.Player.Tap(anywhere);
        return true;
    }

    public static bool TapTile(RandomPlay r, Vector2 _)
    {
        r.Player.Tap(r.Player.TileAt(r.Rng.Next(r.Player.Game.tiles.ChildCount)));
        return true;
    }

    public static bool TapBuilding(RandomPlay r, Vector2 _)
    {
        var buildings = r.Player.Game.buildings;
        if (buildings.ChildCount == 0) return false;
        var b = buildings.GetChild(r.Rng.Next(buildings.ChildCount));
        r.Player.Tap(r.Player.Screen(b.Position + new Vector3(0f, 1.5f, 0f)));
        return true;
    }

    /// <summary>A slide from the point by up to reach pixels each way, over up to a few frames.</summary>
    public static Move Drag(int reach, int maxFrames) => (r, anywhere) =>
    {
        r.Player.Drag(anywhere, anywhere + new Vector2(r.Rng.Next(-reach, reach), r.Rng.Next(-reach, reach)), r.Rng.Next(1, maxFrames));
        return true;
    };

    public static bool Pinch(RandomPlay r, Vector2 anywhere)
    {
        r.Player.PinchOnce(anywhere, 100f, 100f * (0.9f + 0.2f * (float)r.Rng.NextDouble()));
        return true;
    }

    /// <summary>Presses a live button straight away, as the canvas does for a tap on it.</summary>
    public static bool PressButton(RandomPlay r, Vector2 _)
    {
        var live = r.Buttons().Where(b => b.IsActive).ToList();
        if (live.Count > 0) live[r.Rng.Next(live.Count)].Press();
        return true;
    }

    /// <summary>A tap on the middle, or a random point, of any button or image the canvas draws (even under a dimmer).</summary>
    public static bool TapButton(RandomPlay r, Vector2 _)
    {
        var shown = r.Buttons();
        shown.RemoveAll(b => !b.Object.ActiveInHierarchy);
        if (shown.Count == 0) return true;
        var q = shown[r.Rng.Next(shown.Count)].Object.GetComponent<RectTransform>()!.ScreenQuad;
        var at = r.Rng.Next(2) == 0 ? q.Center : q.PointAt((float)r.Rng.NextDouble() * q.Size.X, (float)r.Rng.NextDouble() * q.Size.Y);
        r.Player.Tap(at);
        return true;
    }

    /// <summary>The next beach ring, when the island can still grow and is not growing.</summary>
    public static bool Expand(RandomPlay r, Vector2 _)
    {
        var g = r.Player.Game;
        if (g.beachLevel >= 6 || g.expansionController.isExpanding) return false;
        g.expansionController.StartSequence(g.ExpandBeach());
        return true;
    }

    /// <summary>The automation door's free purchase on a random empty tile, lasting until the building stands.</summary>
    public static bool DoorBuy(RandomPlay r, Vector2 _)
    {
        var tiles = r.Player.Game.tiles;
        var tile = tiles.GetChild(r.Rng.Next(tiles.ChildCount)).GetComponent<TileController>()!;
        if (!tile.IsEmpty || tile.buildOutline != null) return true;
        tile.Buy(r.Rng.Next(1, 4));
        for (int f = 0; f < 600 && tile.myBuilding == null; f++) r.Player.Frames(1);
        return true;
    }

    public static bool Rest(RandomPlay r, Vector2 _)
    {
        r.Player.Frames(r.Rng.Next(30, 120));
        return true;
    }

    private List<Button> Buttons()
    {
        buttons.Clear();
        Player.Session.Host.CanvasRoot!.GetComponentsInChildren(buttons);
        return buttons;
    }
}
