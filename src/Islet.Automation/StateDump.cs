using System.Globalization;
using System.Text.Json;
using Islet.Content;
using Islet.Engine.Canvas;
using Islet.Engine.Media;
using Islet.Engine.Navigation;
using Islet.Engine.Storage;
using Islet.Game.Core;
using Islet.Game.Island;
using Islet.Game.Islanders;
using Islet.Game.Sea;

namespace Islet.Automation;

/// <summary>Writes the game's state as one JSON object: time, store, counters, tiles, labels...</summary>
public static class StateDump
{
    public static void Write(GameSession session, TextWriter output)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            Write(session, w);
        }
        output.WriteLine(System.Text.Encoding.UTF8.GetString(ms.ToArray()));
    }

    private static void Write(GameSession s, Utf8JsonWriter w)
    {
        var g = s.Game;
        w.WriteStartObject();
        w.WriteNumber("time", Math.Round(s.Scene.Clock.Time, 4));
        w.WriteNumber("frame", s.Scene.Clock.Frame);

        w.WriteStartObject("store");
        foreach (var key in s.Store.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            if (!s.Store.TryGetValue(key, out var v)) continue;
            if (v.Kind == StoreValueKind.Int) w.WriteNumber(key, v.IntValue);
            // JSON has no NaN or infinity: a stored one shows as null
            else if (float.IsFinite(v.FloatValue)) w.WriteNumber(key, v.FloatValue);
            else w.WriteNull(key);
        }
        w.WriteEndObject();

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
        w.WriteString("happyFace", g.happyFace.Sprite?.Name ?? "");
        w.WriteNumber("maxPeople", g.maxPeople);
        w.WriteNumber("currentPeople", g.currentPeople);
        w.WriteBoolean("canTapTileOrWave", g.canTapTileOrWave);
        w.WriteBoolean("isExpanding", g.expansionController.isExpanding);
        w.WriteNumber("ftue", g.Ftue);
        w.WriteEndObject();

        w.WriteStartArray("tiles");
        for (int i = 0; i < g.tiles.ChildCount; i++)
        {
            var t = g.tiles.GetChild(i);
            var tc = t.GetComponent<TileController>();
            w.WriteStartObject();
            w.WriteNumber("index", i);
            w.WriteString("name", t.Name);
            w.WriteNumber("x", t.LocalPosition.X);
            w.WriteNumber("z", t.LocalPosition.Z);
            w.WriteNumber("kind", tc?.whichSpot ?? 0);
            w.WriteNumber("level", s.Store.GetInt(StoreKeys.SpotLevel(i)));
            w.WriteNumber("edgePieces", ActiveChildren(t));
            w.WriteEndObject();
        }
        w.WriteEndArray();

        w.WriteNumber("islanders", g.people.ChildCount);
        w.WriteStartArray("islanderList");
        for (int i = 0; i < g.people.ChildCount; i++)
        {
            var person = g.people.GetChild(i);
            var ally = person.GetComponent<AllyController>();
            var p = person.Position;
            w.WriteStartObject();
            w.WriteNumber("x", MathF.Round(p.X, 3));
            w.WriteNumber("z", MathF.Round(p.Z, 3));
            w.WriteNumber("scale", MathF.Round(person.LocalScale.X, 3));
            w.WriteNumber("speed", person.GetComponent<NavAgent>()?.Speed ?? 0f);
            w.WriteString("state", ally == null ? "" : ally.myMaterial != null ? "fetching" : ally.canGoNextStep ? "pausing" : "wandering");
            w.WriteEndObject();
        }
        w.WriteEndArray();

        w.WriteStartArray("buildings");
        for (int i = 0; i < g.buildings.ChildCount; i++)
        {
            var b = g.buildings.GetChild(i);
            var bc = b.GetComponent<BuildingController>();
            if (bc == null) continue;
            var p = b.Position;
            w.WriteStartObject();
            w.WriteNumber("tile", bc.siblingIndex);
            w.WriteNumber("kind", bc.whichBuilding);
            w.WriteNumber("level", bc.level);
            w.WriteString("look", b.Name);
            w.WriteNumber("x", MathF.Round(p.X, 3));
            w.WriteNumber("z", MathF.Round(p.Z, 3));
            w.WriteEndObject();
        }
        w.WriteEndArray();

        // the islet's terrain spots, wherever the scene put them (a dump is rare: a search will do)
        w.WriteStartArray("terrainSpots");
        foreach (var root in s.Scene.Roots)
        {
            if (root.IsDestroyed) continue;
            foreach (var spot in root.GetComponentsInChildren<TerrainSpotController>(includeInactive: true))
            {
                w.WriteStartObject();
                w.WriteNumber("index", spot.SpotIndex);
                w.WriteNumber("kind", spot.whichSpot);
                w.WriteNumber("level", spot.level);
                w.WriteString("look", spot.myBuilding?.Name ?? "");
                w.WriteEndObject();
            }
        }
        w.WriteEndArray();

        int waves = 0;
        w.WriteStartArray("pickups");
        foreach (var root in s.Scene.Roots)
        {
            if (root.IsDestroyed) continue;
            if (root.GetComponent<WaveController>() != null) waves++;
            var m = root.GetComponent<CraftingMaterialController>();
            if (m == null) continue;
            var p = root.Position;
            w.WriteStartObject();
            w.WriteNumber("type", m.type);
            w.WriteNumber("x", MathF.Round(p.X, 3));
            w.WriteNumber("y", MathF.Round(p.Y, 3));
            w.WriteNumber("z", MathF.Round(p.Z, 3));
            w.WriteNumber("state", m.takeCareOfMyMaterials);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteNumber("waves", waves);
        w.WriteNumber("seaHeight", MathF.Round(g.water.LocalPosition.Y, 4));
        CameraDump.Write(s, w);

        w.WriteStartArray("buttons");
        foreach (var name in CanvasCommands.VisibleButtons(s.Host.CanvasRoot!)) w.WriteStringValue(name);
        w.WriteEndArray();

        PanelDump.Write(g.UICanvas, w);

        w.WriteStartObject("labels");
        Label(w, "happyText", g.happyText);
        Label(w, "populationText", g.populationText);
        Label(w, "coinsText", g.coinsText);
        Label(w, "sandText", g.sandText);
        Label(w, "woodText", g.woodText);
        Label(w, "stoneText", g.stoneText);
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
            if (!t.IsVisible) continue;
            w.WriteStartObject();
            w.WriteString("text", t.Value);
            w.WriteString("name", t.Object.Name);
            w.WriteNumber("y", MathF.Round(t.Object.Position.Y, 3));
            w.WriteNumber("alpha", MathF.Round(t.Color.W, 3));
            w.WriteEndObject();
        }
        w.WriteEndArray();

        FeedbackDump.Write(s, w);

        w.WriteStartObject("labelColors");
        LabelColor(w, "sandText", g.sandText);
        LabelColor(w, "woodText", g.woodText);
        LabelColor(w, "stoneText", g.stoneText);
        w.WriteEndObject();

        w.WriteEndObject();
    }

    private static int ActiveChildren(Islet.Engine.Scene.SceneObject o)
    {
        int n = 0;
        for (int i = 0; i < o.ChildCount; i++) if (o.GetChild(i).ActiveSelf) n++;
        return n;
    }

    private static void Label(Utf8JsonWriter w, string name, Text t) => w.WriteString(name, t.Value);

    private static void LabelColor(Utf8JsonWriter w, string name, Text t)
    {
        var c = t.Color;
        w.WriteString(name, string.Format(CultureInfo.InvariantCulture, "{0:0.###},{1:0.###},{2:0.###},{3:0.###}", c.X, c.Y, c.Z, c.W));
    }
}
