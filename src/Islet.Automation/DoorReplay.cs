namespace Islet.Automation;

/// <summary>
/// Plays recorded door lines back: each from the frame it began, stepped once a frame as the script
/// stepped it, so that it acts on the very frame it did (a line may wait for the scene's first frame).
/// </summary>
public sealed class DoorReplay(ScriptContext ctx)
{
    private readonly List<IEnumerator<bool>> active = new();

    /// <summary>Before a frame: the lines still going take their step, then the lines that begin now.</summary>
    public void Frame(List<string> beginning)
    {
        for (int i = 0; i < active.Count; i++)
        {
            if (Step(active[i])) continue;
            active[i].Dispose();
            active.RemoveAt(i--);
        }
        foreach (var raw in beginning)
        {
            Script script;
            try { script = Script.Parse(raw); }
            catch (ScriptError) { continue; }
            foreach (var line in script.Lines)
            {
                var steps = ScriptCommands.Run(ctx, line).GetEnumerator();
                if (Step(steps)) active.Add(steps);
                else steps.Dispose();
            }
        }
    }

    // a line that stopped the recorded script ends the record there too
    private static bool Step(IEnumerator<bool> steps)
    {
        try { return steps.MoveNext(); }
        catch (ScriptStop) { return false; }
        catch (ScriptError) { return false; }
    }
}
