/*
 * Copies the game's counters, levels and wave values into one JSON object named state, as they
 * stand and without rounding. The keys are written out as text, so renaming a game field leaves
 * the dump's key as it was, and scripts or tools that read it keep working.
 */
using System.Text.Json;
using Islet.Content;

namespace Islet.Automation;

/// <summary>The game's counters and levels, and whether a tap on a tile or wave would be taken.</summary>
public static class CountersDump
{
    public static void Write(GameSession s, Utf8JsonWriter w)
    {
        var g = s.Game;
        w.WriteStartObject("state");
        w.WriteNumber("coins", g.coins);
        w.WriteNumber("totalSand", g.totalSand);
        w.WriteNumber("totalWood", g.totalWood);
        w.WriteNumber("totalStone", g.totalStone);
        w.WriteNumber("craftingMaxCapacity", g.craftingMaxCapacity);
        w.WriteNumber("beachLevel", g.beachLevel);
        w.WriteNumber("waveSizeLevel", g.waveSizeLevel);
        w.WriteNumber("waveSpeedLevel", g.waveSpeedLevel);
        w.WriteNumber("waveCooldownLevel", g.waveCooldownLevel);
        w.WriteNumber("currentWaveSpeed", g.currentWaveSpeed);
        w.WriteNumber("sandIncrement", g.sandIncrement);
        w.WriteNumber("woodIncrement", g.woodIncrement);
        w.WriteNumber("stoneIncrement", g.stoneIncrement);
        w.WriteNumber("happiness", g.happiness);
        // The face is told by its sprite's name; without a sprite the text is empty, so the key
        // stays.
        w.WriteString("happyFace", g.happyFace.Sprite?.Name ?? "");
        w.WriteNumber("maxPeople", g.maxPeople);
        w.WriteNumber("currentPeople", g.currentPeople);
        w.WriteBoolean("canTapTileOrWave", g.canTapTileOrWave);
        // This flag lives on the expansion controller, not on the game object like its neighbours.
        w.WriteBoolean("isExpanding", g.expansionController.isExpanding);
        w.WriteNumber("ftue", g.Ftue);
        w.WriteEndObject();
    }
}
