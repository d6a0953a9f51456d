/*
 * Holds the script commands as data: name, usage text, fewest and most arguments, an optional
 * check of the line, and the steps that carry it out. Find answers from a dictionary built out of
 * the same list, so an entry added to the list can be found without further work.
 */
using static Islet.Automation.ScriptCommands;

namespace Islet.Automation;

/// <summary>Every command a script may use, in one list.</summary>
public static class CommandTable
{
    /// <summary>
    /// The check gets the line but not the game, so it can refuse a building kind of 4, while a
    /// tile that does not exist only shows when the steps run. A new command that acts only through
    /// pointer or keys belongs in DoorLog's inputOnly too, or a record keeps its line as well.
    /// </summary>
    public static readonly IReadOnlyList<ScriptCommand> All =
    [
        new("wait", "wait SECONDS", 1, 1, l => Duration(l, 0), Wait),
        new("frames", "frames N", 1, 1, l => FrameCount(l, 0), Frames),
        new("tap-screen", "tap-screen X Y", 2, 2, l => { Number(l, 0); Number(l, 1); }, TapScreen),
        new("drag", "drag X1 Y1 X2 Y2 SECONDS", 5, 5, l => { for (int i = 0; i < 4; i++) Number(l, i); Duration(l, 4); }, Drag),
        new("pinch", "pinch SCALE SECONDS", 2, 2, l => { if (Number(l, 0) <= 0) throw new ScriptError(l.Number, "a pinch scale is above 0"); Duration(l, 1); }, Pinch),
        new("wheel", "wheel STEPS [X Y]", 1, 3, CheckWheel, WheelSteps),
        new("key", "key NAME", 1, 1, l => KeyName(l, 0), PressKey),
        new("dump", "dump FILE", 1, 1, null, Dump),

        // aimed at things in the world; those that need the island laid out wait for the first frame
        new("tap-world", "tap-world X Y Z", 3, 3, WorldCommands.CheckPoint, WorldCommands.TapPoint),
        new("tap-sea", "tap-sea SIDE (0-3)", 1, 1, l => WorldCommands.Side(l), SceneStart.After(WorldCommands.TapSea)),
        new("tap-tile", "tap-tile N", 1, 1, l => Count(l, 0), SceneStart.After(WorldCommands.TapTile)),
        new("tap-building", "tap-building N", 1, 1, l => Count(l, 0), SceneStart.After(WorldCommands.TapBuilding)),
        new("expand", "expand", 0, 0, null, SceneStart.After(WorldCommands.Expand)),

        new("press", "press NAME (a path of names below the canvas, e.g. Wave Upgrades/Size Row/Buy Size)", 1, int.MaxValue, null, CanvasCommands.Press),

        // the building panels' last steps, without their costs
        new("buy", "buy TILE KIND (1 tent, 2 firepit, 3 storage; lasts until it stands)", 2, 2, l => { Count(l, 0); BuildingCommands.Kind(l); }, SceneStart.After(BuildingCommands.Buy)),
        new("upgrade", "upgrade TILE", 1, 1, l => Count(l, 0), SceneStart.After(BuildingCommands.Upgrade)),
    ];

    /// <summary>
    /// Must stay below All, since static fields are set in the order written; a name listed twice
    /// throws here.
    /// </summary>
    private static readonly Dictionary<string, ScriptCommand> byName = All.ToDictionary(c => c.Name);

    /// <summary>
    /// Case counts, and an unknown name gives null.
    /// </summary>
    public static ScriptCommand? Find(string name) => byName.GetValueOrDefault(name);
}
