/*
 * Captures the vector in Begin, once any delay is over, then has each Apply write that start plus
 * a scaled punch, so offsets never pile up from frame to frame.
 */
using System.Numerics;
using Islet.Engine.Scene;

namespace Islet.Engine.Tweens;

/// <summary>Displaces a vector of an object by the punch and springs back to where it started.</summary>
internal sealed class PunchTween : Tween
{
    private readonly SceneObject owner;
    private readonly Func<SceneObject, Vector3> getter;
    private readonly Action<SceneObject, Vector3> setter;
    private readonly Vector3 punch;
    private readonly int vibrato;
    private readonly float elasticity;
    private Vector3 start;

    public PunchTween(TweenRunner runner, SceneObject owner, Func<SceneObject, Vector3> getter, Action<SceneObject, Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(runner, duration)
    {
        this.owner = owner;
        this.getter = getter;
        this.setter = setter;
        this.punch = punch;
        this.vibrato = vibrato;
        this.elasticity = elasticity;
        // Linear makes Advance pass raw progress to Apply; a SetEase chained later replaces it.
        SetEase(Ease.Linear); // the swings carry their own shape
    }

    private protected override void Begin() => start = getter(owner);
    private protected override void Apply(float p) => setter(owner, start + punch * runner.PunchShape(p, vibrato, elasticity));
    /// <summary>
    /// Ignores atEnd because both ends are the start; a plain Kill skips this call and leaves the
    /// last displacement.
    /// </summary>
    private protected override void ApplyFinal(bool atEnd) => setter(owner, start);
}
