namespace Islet.App.Automation;

/// <summary>
/// The script lines that act on the game directly (a button pressed by name, a building put up
/// for free) rather than through the pointer or the keys: a record keeps them with the frame they
/// acted before, so that its replay acts the same. Present only while a run is recorded.
/// </summary>
public sealed class DoorLog
{
    // these act only through the pointer and keys the script feeds, which the record holds anyway;
    // a dump changes nothing
    private static readonly HashSet<string> inputOnly =
        ["wait", "frames", "tap-screen", "drag", "pinch", "wheel", "key", "tap-world", "tap-sea", "tap-tile", "tap-building", "dump"];

    public readonly List<string> Pending = new();

    public static bool ActsDirectly(string command) => !inputOnly.Contains(command);

    public void Note(ScriptLine line)
    {
        if (ActsDirectly(line.Command)) Pending.Add(line.Raw);
    }

}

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
