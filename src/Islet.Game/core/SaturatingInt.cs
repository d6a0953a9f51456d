namespace Islet.Game.Core;

/// <summary>The store holds 32-bit counters: a sum past the largest value stays at it instead of wrapping.</summary>
public static class SaturatingInt
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
