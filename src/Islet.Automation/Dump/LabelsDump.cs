/*
 * Writes two named values into a JSON object the caller has already opened. "labels" is an object
 * that keys each HUD text by its field name, and "worldLabels" is an array of the visible texts in
 * the scene's media registry.
 */
using System.Text.Json;
using Islet.Content;
using Islet.Engine.Canvas;
using Islet.Engine.Media;

namespace Islet.Automation;

/// <summary>The text of the HUD's labels, then the floating labels in the world.</summary>
public static class LabelsDump
{
    public static void Write(GameSession s, Utf8JsonWriter w)
    {
        var g = s.Game;
        w.WriteStartObject("labels");
        Label(w, "happyText", g.happyText);
        Label(w, "populationText", g.populationText);
        Label(w, "coinsText", g.coinsText);
        Label(w, "sandText", g.sandText);
        Label(w, "woodText", g.woodText);
        Label(w, "stoneText", g.stoneText);
        // The index is part of the key, so the third price is found under "priceTexts[2]".
        for (int i = 0; i < g.waveUpgradeSection.priceTexts.Length; i++)
            Label(w, "priceTexts[" + i + "]", g.waveUpgradeSection.priceTexts[i]);
        for (int i = 0; i < g.waveUpgradeSection.levelTexts.Length; i++)
            Label(w, "levelTexts[" + i + "]", g.waveUpgradeSection.levelTexts[i]);
        w.WriteEndObject();

        // floating world labels ("+5" over a pickup, coins over a firepit), in no particular order
        w.WriteStartArray("worldLabels");
        var texts = MediaRegistry.Of(s.Scene).Texts;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            // Hidden texts leave no gap, so a place in this array is not an index into the
            // registry.
            if (!t.IsVisible) continue;
            w.WriteStartObject();
            w.WriteString("text", t.Value);
            w.WriteString("name", t.Object.Name);
            w.WriteNumber("y", MathF.Round(t.Object.Position.Y, 3));
            // W is the alpha of the colour; a half-faded label shows 0.5.
            w.WriteNumber("alpha", MathF.Round(t.Color.W, 3));
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void Label(Utf8JsonWriter w, string name, Text t) => w.WriteString(name, t.Value);
}
