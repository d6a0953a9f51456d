namespace Islet.Engine.Canvas;

/// <summary>One graphic to draw and where it lands on the screen, in drawing order.</summary>
public readonly struct CanvasDrawItem
{
    public readonly Graphic Graphic;
    public readonly ScreenQuad Quad;

    public CanvasDrawItem(Graphic graphic, in ScreenQuad quad)
    {
        Graphic = graphic;
        Quad = quad;
    }
}
