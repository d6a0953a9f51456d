using System.Numerics;

namespace Islet.Engine.Media;

/// <summary>Ready-made looks; content may adjust any field after making one.</summary>
public static class ParticlePresets
{
    /// <summary>White water thrown up where a wave breaks.</summary>
    public static ParticleEffect Splash() => new()
    {
        BurstCount = 28, Lifetime = 0.9f, Speed = 10f, ConeAngle = 35f, ShapeRadius = 2f, FlatShape = true,
        Gravity = new(0f, -22f, 0f), StartSize = 1.0f, EndSize = 0.35f,
        StartColor = new(1f, 1f, 1f, 0.95f), EndColor = new(0.75f, 0.93f, 1f, 0f),
    };

    /// <summary>A soft puff when something is built or grows.</summary>
    public static ParticleEffect Smoke() => new()
    {
        BurstCount = 16, Lifetime = 1.4f, Speed = 4f, ConeAngle = 75f, ShapeRadius = 2.5f, FlatShape = true,
        Gravity = new(0f, 1.5f, 0f), Drag = 1.8f, StartSize = 2.2f, EndSize = 4f,
        StartColor = new(0.96f, 0.94f, 0.9f, 0.85f), EndColor = new(0.9f, 0.88f, 0.85f, 0f),
    };

    /// <summary>Sand flung up by new beach.</summary>
    public static ParticleEffect Sand() => new()
    {
        BurstCount = 22, Lifetime = 0.8f, Speed = 8f, ConeAngle = 45f, ShapeRadius = 3f, FlatShape = true,
        Gravity = new(0f, -20f, 0f), StartSize = 0.7f, EndSize = 0.3f,
        StartColor = ColorHex.Parse("#F2D49B"), EndColor = ColorHex.Parse("#E8C07A").WithAlpha(0f),
    };

    /// <summary>A gentle glitter over something worth picking up.</summary>
    public static ParticleEffect Sparkle() => new()
    {
        BurstCount = 6, Rate = 5f, Looping = true, Lifetime = 0.9f, Speed = 1.5f, ConeAngle = 60f, ShapeRadius = 0.8f,
        Gravity = Vector3.Zero, StartSize = 0.6f, EndSize = 0f, SizeJitter = 0.5f,
        StartColor = ColorHex.Parse("#FFE9A0"), EndColor = new(1f, 1f, 1f, 0f), Blend = ParticleBlend.Additive,
    };
}
