namespace Islet.Engine.Timing;

/// <summary>What a sequence yields to wait. Yielding null waits one frame.</summary>
public abstract class WaitInstruction { }

public sealed class WaitSeconds : WaitInstruction
{
    public readonly float Seconds;
    public WaitSeconds(float s) { Seconds = s; }
}

public sealed class WaitUntil : WaitInstruction
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> c) { Condition = c; }
}

public static class Wait
{
    private static readonly WaitSeconds zero = new(0f);
    // A wait never changes, so the same length is handed out again: a game waits the same few
    // lengths over and over. Shared by every scene and thread: a slot holds whichever length came
    // last, and is only used when it holds this one.
    private static readonly WaitSeconds?[] recent = new WaitSeconds?[256];

    /// <summary>A wait in game seconds; 0 (or less) resumes on the next frame.</summary>
    public static WaitSeconds Seconds(float s)
    {
        if (s <= 0f) return zero;
        int slot = (int)((uint)(BitConverter.SingleToInt32Bits(s) * -1640531535) >> 24);
        var w = recent[slot];
        if (w != null && w.Seconds == s) return w;
        w = new WaitSeconds(s);
        recent[slot] = w;
        return w;
    }
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static object? NextFrame => null;
}
