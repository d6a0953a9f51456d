/*
 * Folds bytes into a running 64-bit sum, where order matters and the multiplication wraps. Begin
 * with Start, since a default value lacks the starting constant.
 */
namespace Islet.Automation.Replay;

/// <summary>FNV-1a, 64 bits: cheap, allocation-free, enough to notice a damaged block or a changed state.</summary>
internal struct Checksum
{
    private ulong h;

    public static Checksum Start() => new() { h = 14695981039346656037UL };

    public void Add(ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) { h ^= b; h *= 1099511628211UL; }
    }

    /// <summary>
    /// Low byte first, so the result matches adding the number's little-endian bytes.
    /// </summary>
    public void Add(int v)
    {
        for (int i = 0; i < 4; i++) { h ^= (byte)(v >> (8 * i)); h *= 1099511628211UL; }
    }

    /// <summary>
    /// The length goes in first so that "ab" then "c" differs from "a" then "bc".
    /// </summary>
    public void Add(string s)
    {
        Add(s.Length);
        foreach (char c in s) Add(c);
    }

    public readonly ulong Value => h;

    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        var c = Start();
        c.Add(bytes);
        return c.Value;
    }
}
