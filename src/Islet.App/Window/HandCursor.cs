using Islet.Engine.Canvas;
using Raylib_cs;

namespace Islet.App.Window;

/// <summary>The mouse pointer becomes a hand over a button that would take a click.</summary>
internal sealed class HandCursor
{
    private bool hand;

    public void Update(CanvasRoot? canvas)
    {
        bool over = canvas != null && canvas.IsAlive && canvas.Input.HoveredButton != null;
        if (over == hand) return;
        hand = over;
        Raylib.SetMouseCursor(over ? MouseCursor.PointingHand : MouseCursor.Default);
    }
}
