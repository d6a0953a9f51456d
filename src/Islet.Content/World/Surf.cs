using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;

namespace Islet.Content.World;

/// <summary>
/// The foam line at the water's edge, breathing in and out on a few-second cycle: a strip's line
/// slides up and down the wet sand (the sand hides what runs up too far), a corner's line widens
/// and narrows about the corner. A look only, and only where the scene is drawn; driven by the
/// scene's clock.
/// </summary>
public sealed class Surf : Component
{
    private bool? drawn;

    /// <summary>Seconds for one breath, in and out.</summary>
    public float Period = 4.5f;
    /// <summary>A strip: how far the line slides each way, along Out (in its parent's units).</summary>
    public Vector3 Out;
    /// <summary>A corner: how much the line's radius grows and shrinks, as a fraction.</summary>
    public float Swell;

    private Vector3 restPosition, restScale;
    private float phase;

    protected override void Awake()
    {
        restPosition = Object.LocalPosition;
        restScale = Object.LocalScale;
        // neighbours breathe a little apart, so the shore does not pulse as one
        var p = Object.Position;
        phase = (p.X * 0.031f + p.Z * 0.047f) % MathF.Tau;
    }

    protected override void Update()
    {
        drawn ??= Drawn.In(Scene);
        if (drawn == false) { StopUpdating(); return; }
        float s = MathF.Sin((float)Scene.Clock.Time * MathF.Tau / Period + phase);
        if (Swell > 0f) Object.LocalScale = new Vector3(restScale.X * (1f + Swell * s), restScale.Y, restScale.Z * (1f + Swell * s));
        else Object.LocalPosition = restPosition + Out * s;
    }
}
