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

        // refusal notes showing now ("Need 23 more sand"), wherever they sit on the canvas
        w.WriteStartArray("refusals");
        foreach (var note in s.Game.UICanvas.GetComponentsInChildren<RefusalNote>())
            if (note.Showing.Length > 0) w.WriteStringValue(note.Showing);
        w.WriteEndArray();
    }
}
