namespace Islet.Automation;

/// <summary>
/// Plays a script one frame at a time: NextFrame runs the commands up to the next frame the game
/// must advance, and feeds the script's pointer. Returns false once the script is over.
/// </summary>
public sealed class ScriptRunner
{
    private readonly ScriptContext ctx;
    private readonly IEnumerator<bool> frames;

    public ScriptRunner(Script script, ScriptContext ctx)
    {
        this.ctx = ctx;
        frames = Play(script).GetEnumerator();
    }

    public ScriptLine? Current { get; private set; }

    private IEnumerable<bool> Play(Script script)
    {
        foreach (var line in script.Lines)
        {
            Current = line;
            ctx.Session.Scene.Services.Get<DoorLog>()?.Note(line);
            foreach (var f in ScriptCommands.Run(ctx, line)) yield return f;
        }
    }

    public bool NextFrame()
    {
        bool more;
        try { more = frames.MoveNext(); }
        catch (ScriptError) { throw; }
        catch (ScriptStop e) { throw new ScriptError(Current?.Number ?? 0, e.Message); }
        if (more) ctx.FeedHost();
        return more;
    }
}

/// <summary>Thrown by a command that cannot go on (a target off screen): ends the script with a message.</summary>
public sealed class ScriptStop : Exception
{
    public ScriptStop(string message) : base(message) { }
}
