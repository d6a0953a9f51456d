using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;

namespace Islet.Content.World;

/// <summary>
/// An islander's waddle: while it moves, its body, head and hat rock from side to side, on top of
/// the hop, and settle upright when it stops. A look only, where the scene is drawn (rotation,
/// which the hop leaves alone).
/// </summary>
public sealed class Waddle : Component
{
    private bool? drawn;

    /// <summary>Largest roll, in degrees, and rocks per second.</summary>
    public float Degrees = 7f, Rate = 2.6f;

    private Vector3 last;
    private float phase, amount;
    /// <summary>The parts that rock: body, head and hat.</summary>
    public SceneObject[] parts = [];

    protected override void Awake() => last = Object.Position;

    protected override void Update()
    {
        drawn ??= Drawn.In(Scene);
        if (drawn == false) { StopUpdating(); return; }
        float dt = Scene.Clock.DeltaTime;
        if (dt <= 0f) return;
        var now = Object.Position;
        float speed = Vector3.Distance(now, last) / dt;
        last = now;
        // ease in and out of the waddle rather than snapping
        float target = speed > 0.5f ? 1f : 0f;
        amount += (target - amount) * MathF.Min(1f, dt * 8f);
        phase += dt * Rate * MathF.Tau;
        if (phase > MathF.Tau) phase -= MathF.Tau;
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, amount * Degrees * MathF.PI / 180f * MathF.Sin(phase));
        foreach (var p in parts) p.LocalRotation = roll;
    }
}
