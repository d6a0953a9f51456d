using System.Numerics;
using Islet.Engine.Canvas;

namespace Islet.Engine.Tweens;

/// <summary>
/// Colour tweens of canvas images and texts, targeted at the graphic, so KillTarget(graphic) and
/// the removal of its object end them.
/// </summary>
public static class CanvasTweens
{
    /// <summary>Tweens the colour (rgba 0..1; a tint for images).</summary>
    public static Tween DoColor(this Graphic g, Vector4 color, float duration) =>
        g.Scene.Tweens.Of(g, static g => g.Color, static (g, c) => g.Color = c, color, duration);

    /// <summary>Tweens the alpha alone; the colour's red, green and blue are kept each frame.</summary>
    public static Tween DoFade(this Graphic g, float alpha, float duration) =>
        g.Scene.Tweens.Of(g, static g => g.Color.W, static (g, a) => { var c = g.Color; c.W = a; g.Color = c; }, alpha, duration);
}
