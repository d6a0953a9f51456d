namespace Islet.Engine.Tweens;

/// <summary>
/// A tween of one value of its target, read and written through accessors that capture nothing,
/// so that making it allocates the tween alone. The target is the tween's own (KillTarget, removal).
/// </summary>
internal sealed class MemberTween<TTarget, T> : Tween, IEndValue<T> where TTarget : class where T : struct
{
    private readonly TTarget owner;
    private readonly Func<TTarget, T> get;
    private readonly Action<TTarget, T> set;
    private readonly Func<T, T, float, T> lerp;
    private T end;
    private T start;

    public MemberTween(TweenRunner runner, TTarget owner, Func<TTarget, T> get, Action<TTarget, T> set, T end, float duration, Func<T, T, float, T> lerp)
        : base(runner, duration)
    {
        this.owner = owner;
        this.get = get;
        this.set = set;
        this.end = end;
        this.lerp = lerp;
    }

    T IEndValue<T>.End { set => end = value; }

    private protected override void Begin() => start = get(owner);
    private protected override void Apply(float p) => set(owner, lerp(start, end, p));
    private protected override void ApplyFinal(bool atEnd) => set(owner, atEnd ? end : start);
}
