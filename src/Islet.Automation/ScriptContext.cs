using System.Numerics;
using Islet.Content;
using Islet.Engine.Hosting;

namespace Islet.Automation;

/// <summary>What a running script acts on: the game, the pointer it holds, and where dumps go.</summary>
public sealed class ScriptContext
{
    public const float Step = GameHost.FixedStep;

    public GameSession Session { get; }
    public GameHost Host => Session.Host;
    public TextWriter Out { get; }
    public Action<TextWriter> WriteDump { get; }

    /// <summary>The pointer as the script holds it; fed to the game before every frame.</summary>
    public bool PointerDown;
    public Vector2 PointerPosition;
    /// <summary>A second finger, for pinches; the first is the pointer while it is down.</summary>
    public Vector2? SecondFinger;

    /// <summary>The keys the script holds down; fed to the game before every frame.</summary>
    public readonly HashSet<Islet.Engine.Input.Key> KeysDown = new();
    /// <summary>Wheel steps for the next frame only.</summary>
    public float Wheel;

    private readonly Islet.Engine.Input.FingerFeed fingers = new();

    /// <summary>Hands the pointer, fingers and keys the script holds to the game for the coming frame.</summary>
    public void FeedHost()
    {
        Host.Pointer.Feed(PointerDown, PointerPosition, Wheel);
        Wheel = 0f;
        FeedFingers(Host.Pointer);
        FeedKeys(Host.Keyboard);
    }

    /// <summary>Hands this frame's keys to the game.</summary>
    public void FeedKeys(Islet.Engine.Input.KeyboardState keyboard)
    {
        keyboard.BeginFrame();
        keyboard.ReleaseAll();
        foreach (var k in KeysDown) keyboard.SetDown(k, true);
    }

    /// <summary>Hands this frame's fingers to the game, each with where it was a frame earlier.</summary>
    public void FeedFingers(Islet.Engine.Input.PointerState pointer)
    {
        fingers.Begin();
        if (PointerDown) fingers.Down(0, PointerPosition, Step);
        if (SecondFinger is { } second) fingers.Down(1, second, Step);
        fingers.Apply(pointer);
    }

    public ScriptContext(GameSession session, TextWriter output, Action<TextWriter> writeDump)
    {
        Session = session;
        Out = output;
        WriteDump = writeDump;
    }

    /// <summary>Press in one frame, release in the next, at the same point.</summary>
    public IEnumerable<bool> Tap(Vector2 at)
    {
        PointerPosition = at;
        PointerDown = true;
        yield return true;
        PointerDown = false;
        yield return true;
    }

    /// <summary>Press a key in one frame, release it in the next.</summary>
    public IEnumerable<bool> PressKey(Islet.Engine.Input.Key key)
    {
        KeysDown.Add(key);
        yield return true;
        KeysDown.Remove(key);
        yield return true;
    }

    public void Dump(string target)
    {
        if (target == "-")
        {
            WriteDump(Out);
            Out.Flush();
            return;
        }
        var dir = Path.GetDirectoryName(Path.GetFullPath(target));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var w = new StreamWriter(target);
        WriteDump(w);
    }
}
