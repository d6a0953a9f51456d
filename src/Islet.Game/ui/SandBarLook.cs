using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;

namespace Islet.Game.Ui;

/// <summary>
/// The sand bar's looks: a mark on the bar where the next expansion's price lies (the bar is full only
/// past it), with the price beside it, and a fill that glows while the expand button shows.
/// </summary>
public sealed class SandBarLook : Component
{
    public BeachExpansionController control = null!;
    public Image fill = null!;
    public SceneObject mark = null!;
    public Text markText = null!;
    public Vector4 fillColor = Vector4.One, readyColor = Vector4.One;
    /// <summary>Seconds of one glow while ready.</summary>
    public float glowSeconds = 1.2f;

    private int shownPrice = -1;

    /// <summary>The bar reads as ready.</summary>
    public bool Ready { get; private set; }

    protected override void LateUpdate()
    {
        int price = control.maxSandToExpand;
        if (price != shownPrice)
        {
            shownPrice = price;
            markText.Value = price.ToString();
        }
        Ready = control.expandButton.ActiveSelf;
        if (!Ready)
        {
            // written only when it changes, so a still bar costs the canvas nothing
            if (fill.Color != fillColor) fill.Color = fillColor;
            return;
        }
        float k = 0.5f + 0.5f * MathF.Sin(MathF.Tau * (float)(Scene.Clock.Time / glowSeconds));
        fill.Color = Vector4.Lerp(readyColor, Vector4.One, 0.35f * k);
    }
}
