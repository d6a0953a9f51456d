using System.Collections;

namespace Islet.Engine.Timing;

/// <summary>
/// A timed sequence written as numbered steps, made once by its owner and played again: a thing
/// that runs the same sequence at every use (a pooled label's fade, a wave's journey) then makes
/// no garbage. Step n does its work and returns what to wait for before step n + 1, as a yield
/// would, or <see cref="Steps.End"/>; it is handed its sequence, to call Again on.
/// </summary>
public sealed class StepSequence<TOwner> : IEnumerator where TOwner : class
{
    private readonly TOwner owner;
    private readonly Func<TOwner, int, StepSequence<TOwner>, object?> step;
    // the next step; -1 once the sequence has ended (or before it is first played)
    private int next = -1;

    public StepSequence(TOwner owner, Func<TOwner, int, StepSequence<TOwner>, object?> step)
    {
        this.owner = owner;
        this.step = step;
    }

    public object? Current { get; private set; }

    /// <summary>What the steps work on (the state of this run).</summary>
    public TOwner Owner => owner;

    /// <summary>Ended, or not yet played: it may be played again.</summary>
    public bool IsOver => next < 0;

    public bool MoveNext()
    {
        if (next < 0) return false;
        int n = next++;
        var wait = step(owner, n, this);
        if (ReferenceEquals(wait, Steps.End))
        {
            next = -1;
            Current = null;
            return false;
        }
        Current = wait;
        return true;
    }

    /// <summary>Called from a step: after its wait the same step runs again (a search that retries).</summary>
    public void Again() => next--;

    /// <summary>From the first step. Only for a sequence that is over, or one whose host stopped it.</summary>
    public StepSequence<TOwner> Restart()
    {
        next = 0;
        Current = null;
        return this;
    }

    void IEnumerator.Reset() => Restart();

    /// <summary>
    /// The kept sequence from its first step if it is over; else (still running for an earlier
    /// use) a new one, kept from now on.
    /// </summary>
    public static StepSequence<TOwner> Replay(ref StepSequence<TOwner>? kept, TOwner owner, Func<TOwner, int, StepSequence<TOwner>, object?> step)
    {
        if (kept == null || !kept.IsOver) kept = new StepSequence<TOwner>(owner, step);
        return kept.Restart();
    }
}

/// <summary>What a step of a <see cref="StepSequence{TOwner}"/> returns to end the sequence.</summary>
public static class Steps
{
    public static readonly object End = new();
}
