using System.Numerics;

namespace Islet.Engine.Tweens;

/// <summary>Displaces a vector value by the punch and springs back to where it started.</summary>
internal sealed class PunchTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 punch;
    private readonly int vibrato;
    private readonly float elasticity;
    private Vector3 start;

    public PunchTween(TweenRunner runner, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(runner, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.punch = punch;
        this.vibrato = vibrato;
        this.elasticity = elasticity;
        SetEase(Ease.Linear); // the swings carry their own shape
    }

    private protected override void Begin() => start = getter();
    private protected override void Apply(float p) => setter(start + punch * runner.PunchShape(p, vibrato, elasticity));
    private protected override void ApplyFinal(bool atEnd) => setter(start);
}
