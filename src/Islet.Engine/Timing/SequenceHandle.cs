namespace Islet.Engine.Timing;

/// <summary>A running timed sequence; Stop ends it before its next step.</summary>
public sealed class SequenceHandle
{
    internal SequenceRunner? runner;
    internal SequenceRunner.Running? record; // while its sequence is in the runner's lists
    internal bool done;
    public bool IsRunning => !done;

    public void Stop()
    {
        if (done) return;
        done = true;
        if (record != null) record.Done = true;
        runner?.MarkStopped();
    }

    internal static SequenceHandle Finished() => new() { done = true };
}
