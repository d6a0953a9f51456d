using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Storage;
using Islet.Game.Island;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Soak;

/// <summary>
/// Seeded random play by a fast finger only: taps on the sea, tiles, buildings, every button drawn
/// (even under a dimmer), panel backgrounds and anywhere, often within the first frames of a pop-up's
/// opening, with drags, pinches and the test door's free purchase mixed in.
/// </summary>
public sealed class TapStorm
{
    private readonly Player p;
    private readonly Random rng;
    private readonly List<Button> buttons = new();
    private readonly CanvasRoot canvas;

    public TapStorm(MemorySettingsStore store, int seed)
    {
        p = new Player(store, seed);
        rng = new Random(seed);
        canvas = p.Session.Host.CanvasRoot!.GetComponent<CanvasRoot>()!;
    }

    public Player Player => p;

    public void Run(int steps, Action<Player> check)
    {
        p.Wait(1f);
        for (int step = 0; step < steps; step++)
        {
            Act();
            // a fast finger: the next touch often lands within a pop-up's first frames
            p.Frames(rng.Next(100) < 60 ? rng.Next(0, 4) : rng.Next(4, 40));
            check(p);
        }
    }

    private void Act()
    {
        var cam = p.Session.Camera;
        var anywhere = new Vector2(rng.Next(cam.ScreenWidth), rng.Next(cam.ScreenHeight));
        int what = rng.Next(100);
        if (what < 25) p.Tap(p.Sea(rng.Next(4), rng.Next(5, 40)));
        else if (what < 40) p.Tap(p.TileAt(rng.Next(p.Game.tiles.ChildCount)));
        else if (what < 52 && p.Game.buildings.ChildCount > 0)
        {
            var b = p.Game.buildings.GetChild(rng.Next(p.Game.buildings.ChildCount));
            p.Tap(p.Screen(b.Position + new Vector3(0f, 1.5f, 0f)));
        }
        else if (what < 78) TapSomeButton();
        else if (what < 86) p.Tap(anywhere);
        else if (what < 92) p.Drag(anywhere, anywhere + new Vector2(rng.Next(-60, 60), rng.Next(-60, 60)), rng.Next(1, 6));
        else if (what < 95) p.PinchOnce(anywhere, 100f, 100f * (0.9f + 0.2f * (float)rng.NextDouble()));
        else if (what < 97) DoorBuy();
        else p.Frames(rng.Next(30, 120));
    }

    // a tap on the middle, or a random point, of any button or image the canvas draws
    private void TapSomeButton()
    {
        buttons.Clear();
        canvas.Object.GetComponentsInChildren(buttons);
        buttons.RemoveAll(b => !b.Object.ActiveInHierarchy);
        if (buttons.Count == 0) return;
        var q = buttons[rng.Next(buttons.Count)].Object.GetComponent<RectTransform>()!.ScreenQuad;
        var at = rng.Next(2) == 0 ? q.Center : q.PointAt((float)rng.NextDouble() * q.Size.X, (float)rng.NextDouble() * q.Size.Y);
        p.Tap(at);
    }

    // the automation door's free purchase on a random empty tile, lasting until the building stands
    private void DoorBuy()
    {
        var tiles = p.Game.tiles;
        var tile = tiles.GetChild(rng.Next(tiles.ChildCount)).GetComponent<TileController>()!;
        if (!tile.IsEmpty || tile.buildOutline != null) return;
        tile.Buy(rng.Next(1, 4));
        for (int f = 0; f < 600 && tile.myBuilding == null; f++) p.Frames(1);
    }
}
