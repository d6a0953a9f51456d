using System.Collections;
using Islet.Engine.Scene;

namespace Islet.Engine.Timing;

/// <summary>
/// Runs IEnumerator sequences hosted by components. A sequence resumes when its wait is over,
/// ends when it finishes, when it is stopped, or when its host's object is removed or deactivated.
/// A yielded IEnumerator runs nested; a yielded SequenceHandle waits for that sequence.
/// </summary>
public sealed class SequenceRunner
{
    internal sealed class Running
    {
        public Component? Host;
        // the handle's done flag, kept here too: the frame's scan reads it without visiting the handle
        public bool Done;
        public readonly Stack<IEnumerator> Stack = new();
        public SequenceHandle? Handle; // none for sequences run without one
        public double ResumeAt;
        public long ResumeFrame;
        public WaitUntil? Until;
        public SequenceHandle? AwaitHandle;

        public void Clear()
        {
            Host = null;
            Stack.Clear();
            if (Handle != null) Handle.record = null;
            Handle = null;
            Done = false;
            Until = null;
            AwaitHandle = null;
        }
    }

    // Game times are sums of 1/60 s steps; allow for rounding so that a 1 s wait takes exactly 60 frames.
    private const double Epsilon = 1e-5;

    private readonly FrameClock clock;
    private readonly List<Running> running = new();
    private readonly List<Running> added = new();
    // finished records with their stacks, for the next sequences: a steady game starts many
    private readonly Stack<Running> spare = new();
    // finished sequences still in the list, swept out together once they are a quarter of it
    private int doneInList;
    private bool ticking;

    public SequenceRunner(FrameClock clock) { this.clock = clock; }

    /// <summary>Sequences running.</summary>
    public int Count => running.Count + added.Count - doneInList;

    /// <summary>Starts a sequence; its first step runs at once. Hosts that are gone or inactive start nothing.</summary>
    public SequenceHandle Start(Component? host, IEnumerator routine)
    {
        if (host != null && (!host.IsAlive || !host.Object.ActiveInHierarchy)) return SequenceHandle.Finished();
        var handle = new SequenceHandle { runner = this };
        Begin(host, routine, handle);
        return handle;
    }

    /// <summary>
    /// Starts a sequence that nothing will wait for or stop by hand (it still ends with its host):
    /// as Start, without making a handle.
    /// </summary>
    public void Run(Component? host, IEnumerator routine)
    {
        if (host != null && (!host.IsAlive || !host.Object.ActiveInHierarchy)) return;
        Begin(host, routine, null);
    }

    private void Begin(Component? host, IEnumerator routine, SequenceHandle? handle)
    {
        var r = spare.Count > 0 ? spare.Pop() : new Running();
        r.Host = host;
        r.Handle = handle;
        if (handle != null) handle.record = r;
        r.Stack.Push(routine);
        Step(r);
        if (!r.Done)
        {
            if (ticking) added.Add(r); else running.Add(r);
            if (host != null) host.hostedSequences++;
        }
        else
        {
            doneInList--; // counted as it finished, but it never joined the list
            Recycle(r);
        }
    }

    private void Stop(Running r)
    {
        if (r.Handle != null) r.Handle.Stop();
        else if (!r.Done)
        {
            r.Done = true;
            doneInList++;
        }
    }

    public void StopAll(Component host)
    {
        // most components host nothing: no need to look through every sequence for them
        if (host.hostedSequences == 0) return;
        foreach (var r in running) if (r.Host == host) Stop(r);
        foreach (var r in added) if (r.Host == host) Stop(r);
    }

    internal void MarkStopped() => doneInList++;

    public void Tick()
    {
        ticking = true;
        double now = clock.Time + Epsilon;
        long frame = clock.Frame;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Done || frame < r.ResumeFrame || now < r.ResumeAt) continue;
            // a host's removal or switch-off stops its sequences at once (StopAll); this catches the rest before a step
            if (r.Host != null && (!r.Host.IsAlive || !r.Host.Object.ActiveInHierarchy)) { Stop(r); continue; }
            if (r.Until != null && !r.Until.Condition()) continue;
            if (r.AwaitHandle != null && r.AwaitHandle.IsRunning) continue;
            Step(r);
        }
        ticking = false;
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
        if (doneInList > 0 && doneInList * 4 >= running.Count) Compact();
    }

    private void Compact()
    {
        int w = 0, n = running.Count;
        while (w < n && !running[w].Done) w++;
        for (int i = w; i < n; i++)
        {
            var r = running[i];
            if (r.Done)
            {
                if (r.Host != null) r.Host.hostedSequences--;
                Recycle(r);
            }
            else running[w++] = r;
        }
        running.RemoveRange(w, n - w);
        doneInList = 0;
    }

    private void Recycle(Running r)
    {
        r.Clear();
        spare.Push(r);
    }

    private void Step(Running r)
    {
        r.Until = null;
        r.AwaitHandle = null;
        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            moved = top.MoveNext();
            if (r.Done) return; // stopped from inside its own step
            if (!moved) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    Schedule(r, 0);
                    return;
                case WaitSeconds w:
                    Schedule(r, w.Seconds);
                    return;
                case WaitUntil u:
                    r.Until = u;
                    Schedule(r, 0);
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case SequenceHandle h:
                    r.AwaitHandle = h;
                    Schedule(r, 0);
                    return;
                default:
                    Schedule(r, 0);
                    return;
            }
        }
        r.Done = true;
        if (r.Handle != null) r.Handle.done = true;
        doneInList++;
    }

    private void Schedule(Running r, float seconds)
    {
        // never resume in the frame that yielded
        r.ResumeFrame = clock.Frame + 1;
        r.ResumeAt = seconds > 0 ? clock.Time + seconds : 0;
    }
}
