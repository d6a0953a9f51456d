namespace Islet.Engine.Input;

/// <summary>
/// What the host saw of the keyboard this frame. The host calls BeginFrame, then SetDown for every
/// key it knows; a key went down this frame when it is down now and was not a frame earlier.
/// </summary>
public sealed class KeyboardState
{
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] before = new bool[KeyCount];

    public bool IsDown(Key k) => down[(int)k];
    public bool WentDown(Key k) => down[(int)k] && !before[(int)k];
    public bool WentUp(Key k) => !down[(int)k] && before[(int)k];

    /// <summary>Keeps this frame's keys as the previous frame's; the keys stay held until set again.</summary>
    public void BeginFrame() => Array.Copy(down, before, KeyCount);

    public void SetDown(Key k, bool isDown) => down[(int)k] = isDown;

    /// <summary>Releases every key (a lost focus, a script that ends).</summary>
    public void ReleaseAll() => Array.Clear(down);

    /// <summary>Parses a key's name as scripts and settings write it (case-insensitive).</summary>
    public static bool TryParse(string name, out Key key) => Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key);
}
