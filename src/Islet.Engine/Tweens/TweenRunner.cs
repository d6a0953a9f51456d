using System.Numerics;
using Islet.Engine.Scene;
using Islet.Engine.Timing;

namespace Islet.Engine.Tweens;

/// <summary>
/// Runs every tween of a scene once a frame, in creation order. A tween made outside the tick
/// runs in the coming tick; one made inside a callback during the tick starts on the next.
/// </summary>
public sealed class TweenRunner
{
    internal static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Vector4, Vector4, float, Vector4> LerpVector4 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Quaternion, Quaternion, float, Quaternion> SlerpQuaternion = static (a, b, t) => Quaternion.Slerp(a, b, t);

    private readonly List<Tween> running = new();
    private readonly List<Tween> added = new();
    // each target's tweens in creation order, chained through the tweens themselves (TargetChain)
    private readonly Dictionary<object, Tween> byTarget = new(ReferenceEqualityComparer.Instance);
    private bool ticking;
    // ended tweens still in the list; they are swept out together once they are a quarter of it,
    // so that each costs a constant share of a sweep
    private int endedInList;

    public TweenRunner(FrameClock clock) { Clock = clock; }

    public FrameClock Clock { get; }

    /// <summary>The ease of tweens that name none (Ease.Default).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens running or waiting to start.</summary>
    public int ActiveCount { get; private set; }

    // ---- making tweens ----

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(this, getter, setter, end, duration, LerpFloat));

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(this, getter, setter, end, duration, LerpVector3));

    /// <summary>Also for colours, as rgba in 0..1.</summary>
    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Add(new ValueTween<Vector4>(this, getter, setter, end, duration, LerpVector4));

    /// <summary>Turns along the shortest arc.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new ValueTween<Quaternion>(this, getter, setter, end, duration, SlerpQuaternion));

    public Tween DoFloat(Func<float> getter, Action<float> setter, float end, float duration, SceneObject? target = null) =>
        To(getter, setter, end, duration).SetTarget(target);

    // the typed extensions (a scene object or a component): one value of the target, through accessors that capture nothing
    internal Tween Of<TTarget>(TTarget target, Func<TTarget, float> get, Action<TTarget, float> set, float end, float duration) where TTarget : class =>
        Add(new MemberTween<TTarget, float>(this, target, get, set, end, duration, LerpFloat)).Retarget(target);

    internal Tween Of<TTarget>(TTarget target, Func<TTarget, Vector3> get, Action<TTarget, Vector3> set, Vector3 end, float duration) where TTarget : class =>
        Add(new MemberTween<TTarget, Vector3>(this, target, get, set, end, duration, LerpVector3)).Retarget(target);

    internal Tween Of<TTarget>(TTarget target, Func<TTarget, Vector4> get, Action<TTarget, Vector4> set, Vector4 end, float duration) where TTarget : class =>
        Add(new MemberTween<TTarget, Vector4>(this, target, get, set, end, duration, LerpVector4)).Retarget(target);

    internal Tween Add(Tween t)
    {
        (ticking ? added : running).Add(t);
        t.inRunList = true;
        ActiveCount++;
        return t;
    }

    // ---- killing ----

    /// <summary>Ends every tween of the object (not those of its components); with complete, each jumps to its end and calls OnComplete.</summary>
    public void KillTarget(SceneObject target, bool complete = false) => Kill(target, complete);

    /// <summary>Ends every tween of the component; with complete, each jumps to its end and calls OnComplete.</summary>
    public void KillTarget(Component target, bool complete = false) => Kill(target, complete);

    private void Kill(object target, bool complete)
    {
        if (!TargetChain.RemoveAll(byTarget, target, out var head)) return;
        // taken apart first: callbacks may make new tweens on the same target (a chain of their own),
        // move these to other targets, or kill targets in turn
        var list = spareLists.Count > 0 ? spareLists.Pop() : new List<Tween>();
        for (var t = head; t != null;)
        {
            var next = t.nextOnTarget;
            t.nextOnTarget = t.prevOnTarget = null;
            t.inTargetList = false;
            list.Add(t);
            t = next;
        }
        for (int i = 0; i < list.Count; i++) list[i].Kill(complete);
        list.Clear();
        spareLists.Push(list);
    }

    private readonly Stack<List<Tween>> spareLists = new();

    /// <summary>Whether the object has a tween of its own running or waiting.</summary>
    public bool IsTweening(SceneObject target) => byTarget.ContainsKey(target);

    /// <summary>Whether the component has a tween running or waiting.</summary>
    public bool IsTweening(Component target) => byTarget.ContainsKey(target);

    /// <summary>Ends every tween.</summary>
    public void KillAll(bool complete = false)
    {
        for (int i = 0; i < running.Count; i++) running[i].Kill(complete);
        for (int i = 0; i < added.Count; i++) added[i].Kill(complete);
    }

    // ---- the frame ----

    public void Tick(float dt)
    {
        ticking = true;
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                var t = running[i];
                if (t.IsActive) t.Advance(dt);
            }
        }
        finally
        {
            ticking = false;
            if (added.Count > 0)
            {
                running.AddRange(added);
                added.Clear();
            }
            if (endedInList > 0 && endedInList * 4 >= running.Count) Compact();
        }
    }

    private void Compact()
    {
        int w = 0, n = running.Count;
        while (w < n && running[w].IsActive) w++;
        for (int r = w; r < n; r++)
        {
            var t = running[r];
            if (t.IsActive) running[w++] = t;
            else t.inRunList = false;
        }
        running.RemoveRange(w, n - w);
        endedInList = 0;
    }

    // ---- bookkeeping called by tweens ----

    // punches started together (an islander's hop moves four parts) ask for the same point in a row
    private (float p, int vibrato, float elasticity, float value) lastPunch = (float.NaN, 0, 0, 0);

    internal float PunchShape(float p, int vibrato, float elasticity)
    {
        var l = lastPunch;
        if (l.p == p && l.vibrato == vibrato && l.elasticity == elasticity) return l.value;
        float v = PunchCurve.Evaluate(p, vibrato, elasticity);
        lastPunch = (p, vibrato, elasticity, v);
        return v;
    }

    internal Ease Resolve(Ease e)
    {
        if (e != Ease.Default) return e;
        return DefaultEase == Ease.Default ? Ease.OutQuad : DefaultEase;
    }

    internal void Register(Tween t)
    {
        TargetChain.Append(byTarget, t);
        t.inTargetList = true;
    }

    internal void Unregister(Tween t)
    {
        t.inTargetList = false;
        TargetChain.Remove(byTarget, t);
    }

    internal void OnEnded(Tween t)
    {
        if (t.inTargetList) Unregister(t);
        ActiveCount--;
        endedInList++; // dropped from the list by a later sweep
    }
}
