using System.Numerics;

namespace Islet.Engine.Canvas;

/// <summary>A sprite stretched over the element's rectangle, tinted by Color, optionally filled from the left.</summary>
public sealed class Image : Graphic
{
    public Image() { RaycastTarget = true; }

    public Sprite? Sprite { get; set; }

    /// <summary>The shown part from the left edge, 0..1 (a slider's fill).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
    private float fillAmount = 1f;

    /// <summary>Keeps the sprite's own proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// For a nine-sliced sprite (one whose corners keep their size while the middle stretches): reference
    /// pixels per sprite unit, so 0.5 draws the corners at half their authored size.
    /// </summary>
    public float SliceScale { get; set; } = 1f;

    // a held button's look, laid over the image's own sprite and colour without touching them
    internal Sprite? PressedSprite;
    internal Vector4 PressedTint = Vector4.One;
    internal bool IsPressedLook;
    // a hovered button's look, under the pressed one
    internal Vector4 HoverTint = Vector4.One;
    internal bool IsHoverLook;

    /// <summary>The sprite as drawn now (a held button may show its pressed sprite).</summary>
    public Sprite? DisplaySprite => IsPressedLook && PressedSprite != null ? PressedSprite : Sprite;

    /// <summary>The tint as drawn now.</summary>
    public Vector4 DisplayColor => IsPressedLook ? Color * PressedTint : IsHoverLook ? Color * HoverTint : Color;
}
