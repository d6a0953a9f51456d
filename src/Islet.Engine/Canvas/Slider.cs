using Islet.Engine.Scene;

namespace Islet.Engine.Canvas;

/// <summary>A progress bar: Value between MinValue and MaxValue, shown by the fill image's fill amount.</summary>
public sealed class Slider : Component
{
    private float min, max = 1f, value;
    private Image? fill;

    public float MinValue { get => min; set { min = value; Apply(); } }
    public float MaxValue { get => max; set { max = value; Apply(); } }

    /// <summary>Kept within the range when set (and when the range changes).</summary>
    public float Value { get => value; set { this.value = value; Apply(); } }

    /// <summary>Value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue => max > min ? (value - min) / (max - min) : 0f;

    public Image? FillImage { get => fill; set { fill = value; Apply(); } }

    private void Apply()
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        value = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (fill != null) fill.FillAmount = NormalizedValue;
    }
}
