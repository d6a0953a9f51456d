using System.Numerics;
using Islet.Engine.Media;

namespace Islet.Engine.Tweens;

/// <summary>
/// Colour and shape tweens of mesh renderers, world texts and billboards, targeted at the
/// component, so KillTarget(component) and the removal of its object end them.
/// </summary>
public static class MediaTweens
{
    // ---- mesh renderers ----

    /// <summary>Tweens the tint that multiplies the vertex colours (alpha below 1 draws it transparent).</summary>
    public static Tween DoTint(this MeshRenderer r, Vector4 tint, float duration) =>
        r.Scene.Tweens.Of(r, static r => r.Tint, static (r, v) => r.Tint = v, tint, duration);

    /// <summary>Tweens the tint's alpha alone; its red, green and blue are kept each frame.</summary>
    public static Tween DoFade(this MeshRenderer r, float alpha, float duration) =>
        r.Scene.Tweens.Of(r, static r => r.Tint.W, static (r, a) => r.Tint.W = a, alpha, duration);

    /// <summary>Tweens one blend-shape weight (0 to 100).</summary>
    public static Tween DoBlendWeight(this MeshRenderer r, int index, float weight, float duration) =>
        r.Scene.Tweens.To(() => r.GetBlendWeight(index), v => r.SetBlendWeight(index, v), weight, duration).SetTarget(r);

    // ---- world texts and billboards ----

    public static Tween DoColor(this WorldText t, Vector4 color, float duration) =>
        t.Scene.Tweens.Of(t, static t => t.Color, static (t, c) => t.Color = c, color, duration);

    /// <summary>Tweens the alpha alone (the outline follows it); red, green and blue are kept each frame.</summary>
    public static Tween DoFade(this WorldText t, float alpha, float duration) =>
        t.Scene.Tweens.Of(t, static t => t.Color.W, static (t, a) => t.Color.W = a, alpha, duration);

    public static Tween DoColor(this Billboard b, Vector4 color, float duration) =>
        b.Scene.Tweens.Of(b, static b => b.Color, static (b, c) => b.Color = c, color, duration);

    public static Tween DoFade(this Billboard b, float alpha, float duration) =>
        b.Scene.Tweens.Of(b, static b => b.Color.W, static (b, a) => b.Color.W = a, alpha, duration);
}
