using System.Numerics;
using Islet.Content;
using Islet.Engine.Hosting;

namespace Islet.App.Automation;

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
