/*
 * Writes the sand, wood and stone counters' text colours as one JSON object, each a string of four
 * numbers such as 1,0.5,0.25,1.
 */
using System.Globalization;
using System.Text.Json;
using Islet.Content;
using Islet.Engine.Canvas;

namespace Islet.Automation;

/// <summary>The colours of the material counters (a full store shows in its colour).</summary>
public static class LabelColorsDump
{
    public static void Write(GameSession s, Utf8JsonWriter w)
    {
        var g = s.Game;
        w.WriteStartObject("labelColors");
        LabelColor(w, "sandText", g.sandText);
        LabelColor(w, "woodText", g.woodText);
        LabelColor(w, "stoneText", g.stoneText);
        w.WriteEndObject();
    }

    private static void LabelColor(Utf8JsonWriter w, string name, Text t)
    {
        var c = t.Color;
        // The invariant culture keeps the decimal point; a decimal comma would blend with the
        // commas between the numbers.
        w.WriteString(name, string.Format(CultureInfo.InvariantCulture, "{0:0.###},{1:0.###},{2:0.###},{3:0.###}", c.X, c.Y, c.Z, c.W));
    }
}
