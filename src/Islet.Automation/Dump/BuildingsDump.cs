/*
 * Writes two arrays, buildings and terrainSpots, into the JSON object the caller has open. The
 * buildings are the children of one game object, taken in order; the spots are searched for under
 * every scene root that is not destroyed, inactive ones included.
 */
using System.Text.Json;
using Islet.Content;
using Islet.Game.Island;

namespace Islet.Automation;

/// <summary>The buildings on the tiles, then the islet's terrain spots.</summary>
public static class BuildingsDump
{
    public static void Write(GameSession s, Utf8JsonWriter w)
    {
        var g = s.Game;
        w.WriteStartArray("buildings");
        for (int i = 0; i < g.buildings.ChildCount; i++)
        {
            var b = g.buildings.GetChild(i);
            var bc = b.GetComponent<BuildingController>();
            // A child without the controller is skipped, so an entry's place in the array is not
            // its tile; read the tile number for that.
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
                // A spot with nothing built on it is still listed, with an empty look, so the key
                // is present either way.
                w.WriteString("look", spot.myBuilding?.Name ?? "");
                w.WriteEndObject();
            }
        }
        w.WriteEndArray();
    }
}
