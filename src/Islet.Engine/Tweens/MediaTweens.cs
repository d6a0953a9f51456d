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
        r.Scene.Tweens.To(() => r.Tint, v => r.Tint = v, tint, duration).SetTarget(r);

    /// <summary>Tweens the tint's alpha alone; its red, green and blue are kept each frame.</summary>
    public static Tween DoFade(this MeshRenderer r, float alpha, float duration) =>
        r.Scene.Tweens.To(() => r.Tint.W, a => r.Tint.W = a, alpha, duration).SetTarget(r);

    /// <summary>Tweens one blend-shape weight (0 to 100).</summary>
    public static Tween DoBlendWeight(this MeshRenderer r, int index, float weight, float duration) =>
        r.Scene.Tweens.To(() => r.GetBlendWeight(index), v => r.SetBlendWeight(index, v), weight, duration).SetTarget(r);

    // ---- world texts and billboards ----

    public static Tween DoColor(this WorldText t, Vector4 color, float duration) =>
        t.Scene.Tweens.To(() => t.Color, c => t.Color = c, color, duration).SetTarget(t);

    /// <summary>Tweens the alpha alone (the outline follows it); red, green and blue are kept each frame.</summary>
    public static Tween DoFade(this WorldText t, float alpha, float duration) =>
        t.Scene.Tweens.To(() => t.Color.W, a => t.Color.W = a, alpha, duration).SetTarget(t);

    public static Tween DoColor(this Billboard b, Vector4 color, float duration) =>
        b.Scene.Tweens.To(() => b.Color, c => b.Color = c, color, duration).SetTarget(b);

    public static Tween DoFade(this Billboard b, float alpha, float duration) =>
        b.Scene.Tweens.To(() => b.Color.W, a => b.Color.W = a, alpha, duration).SetTarget(b);
}
