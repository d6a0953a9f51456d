namespace Islet.Engine.Tweens;

/// <summary>A tween of one value from where it is when the tween starts to a fixed end.</summary>
internal sealed class ValueTween<T> : Tween, IEndValue<T> where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private T end;
    private T start;

    public ValueTween(TweenRunner runner, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(runner, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
    }

    T IEndValue<T>.End { set => end = value; }

    private protected override void Begin() => start = getter();
    private protected override void Apply(float p) => setter(lerp(start, end, p));
    private protected override void ApplyFinal(bool atEnd) => setter(atEnd ? end : start);
}
