/*
 * Keeps the start rotation in two forms: Euler angles, to which Apply adds the scaled punch, and
 * the quaternion, which ApplyFinal writes back.
 */
using System.Numerics;
using Islet.Engine.Scene;

namespace Islet.Engine.Tweens;

/// <summary>Swings an object's local Euler angles by the punch (degrees); ends on the exact start rotation.</summary>
internal sealed class RotationPunchTween : Tween
{
    private readonly SceneObject obj;
    private readonly Vector3 punch;
    private readonly int vibrato;
    private readonly float elasticity;
    private Quaternion start;
    private Vector3 startEuler;

    public RotationPunchTween(TweenRunner runner, SceneObject obj, Vector3 punchDegrees, float duration, int vibrato, float elasticity)
        : base(runner, duration)
    {
        this.obj = obj;
        punch = punchDegrees;
        this.vibrato = vibrato;
        this.elasticity = elasticity;
        SetEase(Ease.Linear);
    }

    private protected override void Begin()
    {
        start = obj.LocalRotation;
        startEuler = obj.LocalEulerAngles;
    }

    /// <summary>
    /// With vibrato 1, elasticity 1 and a 30 degree punch, the offset is +30 at p = 1/3 and -15 at
    /// 2/3.
    /// </summary>
    private protected override void Apply(float p) =>
        obj.LocalRotation = MathUtil.FromEuler(startEuler + punch * PunchCurve.Evaluate(p, vibrato, elasticity));

    /// <summary>
    /// Writing the stored quaternion avoids rounding from a trip through Euler angles.
    /// </summary>
    private protected override void ApplyFinal(bool atEnd) => obj.LocalRotation = start;
}
