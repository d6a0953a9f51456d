/*
 * Holds one canvas image and its text hidden until Show gives them a string, then lets Update age
 * it on the scene clock: opaque for showSeconds, fading over fadeSeconds, then disabled. Awake has
 * to run before the first Show, because it records the image's own alpha, which SetAlpha scales.
 * Another Show restarts the timing.
 */
using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Game.Core;

namespace Islet.Game.Ui;

/// <summary>A short note on the canvas: shows a text for a moment, then fades away.</summary>
public sealed class Toast : GameBehaviour
{
    public Image back = null!;
    public Text text = null!;
    public float showSeconds = 1.4f, fadeSeconds = 0.3f;

    private double shownAt = double.NegativeInfinity;
    private bool showing;
    private float backAlpha = 1f;

    /// <summary>The text showing now, or empty.</summary>
    public string Showing => showing ? text.Value : "";

    protected override void Awake()
    {
        backAlpha = back.Color.W;
        Hide();
    }

    public void Show(string value)
    {
        text.Value = value;
        shownAt = Scene.Clock.Time;
        showing = true;
        SetAlpha(1f);
    }

    protected override void Update()
    {
        if (!showing) return;
        float age = (float)(Scene.Clock.Time - shownAt);
        // With the defaults an age of 1.55 gives 1 - 0.15 / 0.3 = 0.5. Testing for the end first
        // keeps alpha above zero and a zero fadeSeconds from being divided by.
        if (age >= showSeconds + fadeSeconds) Hide();
        else if (age > showSeconds) SetAlpha(1f - (age - showSeconds) / fadeSeconds);
    }

    private void Hide()
    {
        showing = false;
        back.Enabled = false;
        text.Enabled = false;
    }

    private void SetAlpha(float a)
    {
        back.Enabled = true;
        text.Enabled = true;
        var b = back.Color;
        back.Color = new Vector4(b.X, b.Y, b.Z, backAlpha * a);
        var c = text.Color;
        text.Color = new Vector4(c.X, c.Y, c.Z, a);
    }
}
