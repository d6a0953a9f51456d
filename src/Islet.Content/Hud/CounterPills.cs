using System.Numerics;
using Islet.Content.Data;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Game.Ui;

namespace Islet.Content.Hud;

/// <summary>
/// Top right: coins, sand, wood, stone. Each pill holds its icon and the number the player reads; the
/// game's own counter label sits in the top bar beside it, hidden, and stays the truth. The bar sizes
/// the pills to their numbers; the flights' pool of icons draws above everything but the pop-ups.
/// </summary>
public static class CounterPills
{
    private static readonly string[] icons = ["coin", "sand", "wood", "stone"];
    private static readonly string[] names = ["Coins", "Sand", "Wood", "Stone"];

    /// <summary>The game's four counter labels (coins, sand, wood, stone) and the pills that show them.</summary>
    public static (Text[] labels, CounterPill[] pills) Build(SceneObject top, GameContent content)
    {
        var t = content.Feedback.Counters;
        var labels = new Text[4];
        var pills = new CounterPill[4];
        for (int i = 0; i < 4; i++)
        {
            float x = -16f - (3 - i) * 150f;
            var pillImg = Ui.Image(top, names[i] + " Counter", "pill", Ui.TopRight, new Vector2(x, -14f), new Vector2(t.PillMinWidth, 56f), raycast: true, pivot: new Vector2(1f, 1f));
            pillImg.PreserveAspect = false;
            var icon = Ui.Image(pillImg.Object, "Icon", icons[i], new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(46f, 46f));
            labels[i] = Ui.Label(top, names[i] + " Text", "x0", Ui.TopRight, new Vector2(x - t.PillMinWidth + 60f, -14f - 28f), new Vector2(74f, 44f), 28f, TextAlign.Left);
            labels[i].Rect!.Pivot = new Vector2(0f, 0.5f);

            var shown = Ui.Label(pillImg.Object, "Shown", "0", new Vector2(0f, 0.5f), new Vector2(58f, 1f), new Vector2(200f, 44f), 27f, TextAlign.Left, t.TextColor);
            shown.Rect!.Pivot = new Vector2(0f, 0.5f);
            var pill = pillImg.Object.AddComponent<CounterPill>();
            pill.which = i;
            pill.source = labels[i];
            pill.shown = shown;
            pill.pill = pillImg.Rect!;
            pill.icon = icon.Object;
            pill.rollSeconds = t.RollSeconds;
            pill.punchScale = t.PunchScale;
            pill.punchSeconds = t.PunchSeconds;
            pill.charWidth = t.CharWidth;
            pill.minWidth = t.PillMinWidth;
            pill.padding = t.PillPadding;
            pill.capColor = t.CapColor;
            pill.atCapColor = content.Ui.LabelRed;
            pills[i] = pill;
        }
        var bar = top.AddComponent<CounterBar>();
        bar.pills = [pills[3], pills[2], pills[1], pills[0]];
        bar.gap = t.PillGap;
        return (labels, pills);
    }

    /// <summary>The pool of flying icons, drawn over the HUD.</summary>
    public static IconFlights Flights(SceneObject canvas, CounterPill[] pills, GameContent content)
    {
        var f = content.Feedback.Flight;
        var layer = Ui.Stretched(canvas, "Flying Icons").Object;
        var flights = layer.AddComponent<IconFlights>();
        const int pool = 16;
        flights.icons = new Image[pool];
        for (int i = 0; i < pool; i++)
            flights.icons[i] = Ui.Image(layer, "Flying Icon", "coin", Ui.TopLeft, Vector2.Zero, new Vector2(f.IconSize, f.IconSize));
        flights.pills = pills;
        flights.sprites = icons.Select(n => new Sprite(n)).ToArray();
        flights.seconds = f.Seconds;
        flights.arcHeight = f.ArcHeight;
        flights.stagger = f.CoinStagger;
        flights.coinIcons = f.CoinIcons;
        return flights;
    }
}
