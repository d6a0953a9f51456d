namespace Islet.Automation;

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
