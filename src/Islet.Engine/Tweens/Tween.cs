using Islet.Engine.Scene;

namespace Islet.Engine.Tweens;

/// <summary>
/// A running value animation: the handle returned by the runner, configured by chaining.
/// The start value is read when the tween first runs (after its delay); the end is applied exactly.
/// A tween whose target is a removed scene object (or a component of one) ends without further callbacks.
/// </summary>
public abstract class Tween
{
    // Game times are sums of 1/60 s steps; allow for rounding so that 0.2 s takes exactly 12 frames.
    internal const float Epsilon = 1e-5f;

    internal readonly TweenRunner runner;
    private Action? onUpdate, onComplete;
    private object? target;
    private SceneObject? targetObject;
    private Component? targetComponent;
    internal bool inTargetList;
    // in the runner's list: from Add until the sweep after it ends
    internal bool inRunList;
    // neighbours among the target's tweens; the head's previous is the chain's last
    internal Tween? prevOnTarget, nextOnTarget;

    private float delayLeft;
    private int loops = 1; // -1 endless
    private LoopType loopType;
    private bool started, alive = true, complete, finishing;
    private long cycles; // finished cycles
    private float cycleTime;

    private protected Tween(TweenRunner runner, float duration)
    {
        this.runner = runner;
        Duration = duration > 0f ? duration : 0f;
    }

    /// <summary>Seconds of one cycle (0 completes on the next tick).</summary>
    public float Duration { get; private set; }
    public Ease Ease { get; private set; } = Ease.Default;
    public float Delay { get; private set; }
    /// <summary>Number of cycles; -1 is endless.</summary>
    public int Loops => loops;
    public LoopType LoopType => loopType;
    public object? Target => target;
    /// <summary>Running or waiting: neither completed nor killed.</summary>
    public bool IsActive => alive;
    /// <summary>Reached its end (or was killed with complete).</summary>
    public bool IsComplete => complete;
    /// <summary>Seconds played since it started, across all cycles, without the delay.</summary>
    public float Elapsed => cycles * Duration + cycleTime;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Plays loops cycles in all (-1 endless, 0 and 1 once).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        this.loops = loops < 0 ? -1 : Math.Max(loops, 1);
        loopType = type;
        return this;
    }

    /// <summary>Seconds to wait before the tween starts; no effect once it has started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!started) { Delay = Math.Max(seconds, 0f); delayLeft = Delay; }
        return this;
    }

    /// <summary>Called after every value change, including the last.</summary>
    public Tween OnUpdate(Action action) { onUpdate = action; return this; }

    /// <summary>Called once, when the tween reaches its end or is killed with complete.</summary>
    public Tween OnComplete(Action action) { onComplete = action; return this; }

    /// <summary>The scene object this tween belongs to, for KillTarget and for ending with its removal.</summary>
    public Tween SetTarget(SceneObject? newTarget) => Retarget(newTarget);

    /// <summary>The component this tween belongs to, for KillTarget and for ending with its object's removal.</summary>
    public Tween SetTarget(Component? newTarget) => Retarget(newTarget);

    // only what the scene can remove is a target, so that no tween outlives what it animates
    internal Tween Retarget(object? newTarget)
    {
        if (ReferenceEquals(newTarget, target)) return this;
        if (alive && inTargetList) runner.Unregister(this);
        target = newTarget;
        targetObject = newTarget as SceneObject;
        targetComponent = newTarget as Component;
        if (alive && newTarget != null) runner.Register(this);
        return this;
    }

    /// <summary>
    /// Plays an ended tween again, as a tween made now with the same settings would play: last in the
    /// running order and among its target's tweens, its start value read anew when it starts. Frequent
    /// short tweens (a hop every few frames) reuse themselves this way instead of making garbage.
    /// False, and nothing happens, while it runs or until the runner has let go of it (a sweep after it ended).
    /// </summary>
    public bool Restart()
    {
        if (alive || inRunList) return false;
        alive = true;
        started = complete = finishing = false;
        cycles = 0;
        cycleTime = 0f;
        delayLeft = Delay;
        runner.Add(this);
        if (target != null) runner.Register(this);
        return true;
    }

    /// <summary>
    /// As Restart, towards a new end over a new duration (a label that rises from wherever it is
    /// shown, a wave whose speed was upgraded). False, and nothing happens, where Restart would
    /// refuse or the tween's value is not of type T.
    /// </summary>
    public bool Replay<T>(T end, float duration) where T : struct
    {
        if (alive || inRunList || this is not IEndValue<T> e) return false;
        e.End = end;
        Duration = duration > 0f ? duration : 0f;
        return Restart();
    }

    /// <summary>Ends the tween now; with complete, jumps to the end value and calls OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!alive) return;
        if (finishing)
        {
            // called from the last OnUpdate: a plain kill still cancels the completion
            if (!complete) End();
            return;
        }
        if (complete && !TargetGone)
        {
            if (!started) { started = true; Begin(); }
            Finish(EndsForward);
            return;
        }
        End();
    }

    // a yoyo with an even number of cycles ends back at its start
    private bool EndsForward => loopType != LoopType.Yoyo || loops < 0 || (loops & 1) == 1;

    private bool TargetGone =>
        (targetObject != null && targetObject.IsDestroyed) || (targetComponent != null && !targetComponent.IsAlive);

    /// <summary>One frame of dt seconds; called by the runner in creation order.</summary>
    internal void Advance(float dt)
    {
        if (TargetGone) { End(); return; }
        if (!started)
        {
            if (delayLeft > 0f)
            {
                delayLeft -= dt;
                if (delayLeft > Epsilon) return;
                dt = Math.Max(-delayLeft, 0f);
                delayLeft = 0f;
            }
            started = true;
            Begin();
        }
        if (Duration <= 0f)
        {
            Finish(EndsForward);
            return;
        }
        cycleTime += dt;
        if (cycleTime + Epsilon >= Duration)
        {
            long n = (long)((cycleTime + Epsilon) / Duration);
            if (loops > 0 && cycles + n >= loops)
            {
                cycles = loops;
                cycleTime = 0f;
                Finish(EndsForward);
                return;
            }
            cycles += n;
            cycleTime = Math.Max(cycleTime - n * Duration, 0f);
        }
        float t = cycleTime / Duration;
        if (loopType == LoopType.Yoyo && (cycles & 1) == 1) t = 1f - t;
        // a linear ease is its own progress (t is within 0..1 here); hops, the most frequent tweens, are linear
        var ease = runner.Resolve(Ease);
        Apply(ease == Ease.Linear ? t : Eases.Evaluate(ease, t));
        onUpdate?.Invoke();
    }

    private void Finish(bool finalAtEnd)
    {
        finishing = true;
        ApplyFinal(finalAtEnd);
        onUpdate?.Invoke();
        finishing = false;
        if (!alive) return; // killed from its own update
        complete = true;
        End();
        onComplete?.Invoke();
    }

    private void End()
    {
        if (!alive) return;
        alive = false;
        runner.OnEnded(this);
    }

    /// <summary>Reads the start value.</summary>
    private protected abstract void Begin();
    /// <summary>Writes the value at eased progress p (may leave 0..1 for back eases).</summary>
    private protected abstract void Apply(float p);
    /// <summary>Writes the exact end value, or the exact start value when a yoyo ends backward.</summary>
    private protected abstract void ApplyFinal(bool atEnd);
}

/// <summary>A tween's end value, set anew when the tween is played again.</summary>
internal interface IEndValue<T> where T : struct
{
    T End { set; }
}
