using System.Numerics;
using Islet.Engine.Scene;

namespace Islet.Engine.Canvas;

/// <summary>Something the canvas draws in an element's rectangle: an image or a text label.</summary>
public abstract class Graphic : Component
{
    /// <summary>Colour (red, green, blue, alpha 0..1); a tint for images.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>A disabled graphic is neither drawn nor hit; its object stays active.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether the pointer can land on it (and is then kept from what lies below).</summary>
    public bool RaycastTarget { get; set; }

    private RectTransform? rect;
    public RectTransform? Rect => rect != null && rect.IsAlive ? rect : rect = Object.GetComponent<RectTransform>();

    /// <summary>Drawn this frame: enabled, on an active object that has a rectangle.</summary>
    public bool IsShown => Enabled && IsAlive && Object.ActiveInHierarchy;
}
