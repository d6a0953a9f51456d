using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;

namespace Islet.Content.World;

/// <summary>
/// Rocks its object gently about its own foot, back and forth on a slow cycle (the palm in the
/// breeze). A look only, and only where the scene is drawn; driven by the scene's clock.
/// </summary>
public sealed class Sway : Component
{
    private bool? drawn;

    /// <summary>Largest tilt, in degrees.</summary>
    public float Degrees = 2.5f;
    /// <summary>Seconds for one swing there and back.</summary>
    public float Period = 3f;
    /// <summary>Horizontal direction the top leans towards at the swing's peak.</summary>
    public Vector3 Towards = Vector3.UnitX;

    private Quaternion rest;
    private Vector3 axis;

    protected override void Awake()
    {
        rest = Object.LocalRotation;
        axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Towards));
    }

    protected override void Update()
    {
        drawn ??= Drawn.In(Scene);
        if (drawn == false) { StopUpdating(); return; }
        float t = (float)Scene.Clock.Time;
        // a second, quicker swing on top keeps it from looking like a metronome
        float angle = Degrees * (0.8f * MathF.Sin(t * MathF.Tau / Period) + 0.2f * MathF.Sin(t * MathF.Tau / (Period * 0.37f) + 1.1f));
        Object.LocalRotation = Quaternion.CreateFromAxisAngle(axis, angle * MathF.PI / 180f) * rest;
    }
}
