using System.Text.Json;
using Islet.Content;
using Islet.Game.Ui;

namespace Islet.App.Automation;

/// <summary>The dump's part about what the player hears and is told: sounds started since the last dump, the volumes, showing refusal notes.</summary>
public static class FeedbackDump
{
    public static void Write(GameSession s, Utf8JsonWriter w)
    {
        var sound = SoundController.instance;
        w.WriteStartArray("sounds");
        if (sound != null)
        {
            var names = new List<string>();
            sound.TakeStarted(names);
            foreach (var n in names) w.WriteStringValue(n);
        }
        w.WriteEndArray();

        w.WriteStartObject("volume");
        w.WriteNumber("master", Math.Round(sound?.masterVolume ?? 0f, 3));
        w.WriteNumber("music", Math.Round(sound?.musicVolume ?? 0f, 3));
        w.WriteNumber("effects", Math.Round(sound?.effectsVolume ?? 0f, 3));
        w.WriteBoolean("muted", sound?.muted ?? false);
        w.WriteEndObject();

        var ready = s.Game.UICanvas.GetComponentInChildren<WaveReadiness>();
        w.WriteStartObject("readiness");
        w.WriteBoolean("showing", ready?.Showing ?? false);
        w.WriteNumber("filled", Math.Round(ready?.Filled ?? 0f, 3));
        w.WriteNumber("ripples", ready?.Ripples ?? 0);
        w.WriteEndObject();
        w.WriteNumber("flyingIcons", IconFlights.instance?.Flying ?? 0);

        // what the counter pills show the player, and how wide they are
        w.WriteStartObject("pills");
        var pills = IconFlights.instance?.pills ?? [];
        string[] pillNames = ["coins", "sand", "wood", "stone"];
        for (int i = 0; i < pills.Length && i < pillNames.Length; i++)
        {
            w.WriteStartObject(pillNames[i]);
            w.WriteString("text", pills[i].shown.PlainText);
            w.WriteString("rich", pills[i].shown.Value);
            w.WriteNumber("width", Math.Round(pills[i].pill.Size.X, 1));
            w.WriteEndObject();
        }
        w.WriteEndObject();

        // refusal notes showing now ("Need 23 more sand"), wherever they sit on the canvas
        w.WriteStartArray("refusals");
        foreach (var note in s.Game.UICanvas.GetComponentsInChildren<RefusalNote>())
            if (note.Showing.Length > 0) w.WriteStringValue(note.Showing);
        w.WriteEndArray();
    }
}
