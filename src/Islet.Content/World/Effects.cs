using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;

namespace Islet.Content.World;

/// <summary>Short-lived effect templates: the splash of a sea tap and the sand burst of new beach.</summary>
public static class Effects
{
    public static Template WaterTap() => new("Water Tap", o =>
    {
        var fx = o.AddComponent(ParticlePresets.Splash());
        fx.BurstCount = 18;
        fx.Speed = 7f;
        fx.ShapeRadius = 1.2f;
        fx.PlayOnAwake = true;
        var ring = o.AddComponent(ParticlePresets.Splash());
        ring.BurstCount = 24;
        ring.Speed = 5f;
        ring.ConeAngle = 85f;
        ring.Gravity = new Vector3(0f, -30f, 0f);
        ring.StartSize = 0.6f;
        ring.PlayOnAwake = true;
    }) { LocalPosition = new Vector3(0f, -0.8f, 0f) };

    /// <summary>Three children with particle effects: sand, sparkles and a light dust.</summary>
    public static Template SandExpansion() => new("Sand Expansion", o =>
    {
        o.Scene.CreateObject("Sand", o).AddComponent(ParticlePresets.Sand());
        o.Scene.CreateObject("Sparkle", o).AddComponent(ParticlePresets.Sparkle());
        var dust = o.Scene.CreateObject("Dust", o).AddComponent(ParticlePresets.Smoke());
        dust.StartColor = Palette.SandTop.WithAlpha(0.7f);
        dust.EndColor = Palette.Sand.WithAlpha(0f);
        dust.BurstCount = 8;
    });
}
