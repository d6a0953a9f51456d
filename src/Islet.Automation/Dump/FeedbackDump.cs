using System.Text.Json;
using Islet.Content;
using Islet.Game.Island;
using Islet.Game.Ui;

namespace Islet.Automation;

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
        w.WriteString("soundNote", sound?.muteNote?.Showing ?? "");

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

        var bar = s.Game.UICanvas.GetComponentInChildren<SandBarLook>();
        w.WriteStartObject("sandBar");
        w.WriteBoolean("ready", bar?.Ready ?? false);
        w.WriteString("price", bar?.markText.Value ?? "");
        w.WriteEndObject();

        // the pop-ups' words: the upgrade pop-up's building name and value caption, what each purchase gives
        w.WriteStartObject("popUpWords");
        var up = s.Game.UICanvas.GetComponentInChildren<UpgradeBuildingPopUpController>();
        w.WriteString("building", up?.nameText?.Value ?? "");
        w.WriteString("caption", up?.captionText?.Value ?? "");
        // the picture the player sees: the look that stands, or the kind's icon
        w.WriteString("picture", up == null ? "" : up.lookImage is { Enabled: true } look ? look.Sprite?.Name ?? "" : up.iconImage.Sprite?.Name ?? "");
        w.WriteStartArray("gives");
        var buy = s.Game.UICanvas.GetComponentInChildren<BuildingPurchaseController>();
        if (buy != null)
            for (int i = 0; i < buy.grid.ChildCount; i++)
            {
                var entry = buy.grid.GetChild(i);
                if (!entry.ActiveSelf) continue;
                var gives = entry.GetComponentsInChildren<Islet.Engine.Canvas.Text>().FirstOrDefault(t => t.Object.Name == "Gives Text");
                if (gives != null) w.WriteStringValue(gives.Value);
            }
        w.WriteEndArray();
        w.WriteEndObject();

        // refusal notes showing now ("Need 23 more sand"), wherever they sit on the canvas
        w.WriteStartArray("refusals");
        foreach (var note in s.Game.UICanvas.GetComponentsInChildren<RefusalNote>())
            if (note.Showing.Length > 0) w.WriteStringValue(note.Showing);
        w.WriteEndArray();
    }
}
