namespace Islet.Automation;

/// <summary>
/// Commands that reach into the island need it laid out, which the scene does on its first frame:
/// a script that opens with one of them plays that frame first.
/// </summary>
public static class SceneStart
{
    public static Func<ScriptContext, ScriptLine, IEnumerable<bool>> After(Func<ScriptContext, ScriptLine, IEnumerable<bool>> command) =>
        (ctx, l) => Run(ctx, l, command);

    private static IEnumerable<bool> Run(ScriptContext ctx, ScriptLine l, Func<ScriptContext, ScriptLine, IEnumerable<bool>> command)
    {
        if (ctx.Session.Scene.Clock.Frame == 0) yield return true;
        foreach (var f in command(ctx, l)) yield return f;
    }
}
