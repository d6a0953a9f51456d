/*
 * Finds canvas buttons by the object names from just below the canvas down to the button, joined
 * with slashes. Press and VisibleButtons gather buttons the same way, skip inactive ones and name
 * them with PathOf, so a listed path is what Press compares with.
 */
using Islet.Engine.Canvas;
using Islet.Engine.Scene;

namespace Islet.Automation;

/// <summary>Presses canvas buttons by their path of names below the canvas, as a finger would.</summary>
public static class CanvasCommands
{
    internal static IEnumerable<bool> Press(ScriptContext ctx, ScriptLine l)
    {
        string path = string.Join(' ', l.Args);
        var canvas = ctx.Session.Host.CanvasRoot!;
        var buttons = new List<Button>();
        canvas.GetComponentsInChildren(buttons);
        Button? found = null;
        foreach (var b in buttons)
        {
            if (!b.IsActive) continue;
            string full = PathOf(canvas, b.Object);
            // A full path wins and ends the search, while a bare name only fills an empty slot:
            // Buy first takes A/Buy, then gives it up for a Buy directly below the canvas.
            if (full == path || b.Object.Name == path && found == null) found = b;
            if (full == path) break;
        }
        if (found == null) throw new ScriptStop($"no visible button \"{path}\"");
        found.Press();
        yield return true;
    }

    /// <summary>Every button a player could press now, by the path press takes.</summary>
    public static List<string> VisibleButtons(SceneObject canvas)
    {
        var buttons = new List<Button>();
        canvas.GetComponentsInChildren(buttons);
        var names = new List<string>();
        foreach (var b in buttons) if (b.IsActive) names.Add(PathOf(canvas, b.Object));
        return names;
    }

    public static string PathOf(SceneObject canvas, SceneObject o)
    {
        var parts = new List<string>();
        for (var p = o; p != null && p != canvas; p = p.Parent) parts.Add(p.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }
}
