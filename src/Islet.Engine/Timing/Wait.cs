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

    /// <summary>A wait in game seconds; 0 (or less) resumes on the next frame.</summary>
    public static WaitSeconds Seconds(float s) => s <= 0f ? zero : new WaitSeconds(s);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static object? NextFrame => null;
}
