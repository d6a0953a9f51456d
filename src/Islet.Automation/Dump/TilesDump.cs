/*
 * Writes a "tiles" array with one object per child of the game's tile parent, in child order.
 * Place and kind come from the live scene, but the level comes from the settings store under a key
 * made from the child index.
 */
using System.Text.Json;
using Islet.Content;
using Islet.Engine.Scene;
using Islet.Game.Core;
using Islet.Game.Island;

namespace Islet.Automation;

/// <summary>Each tile of the island: where it lies, what stands on it and its shore pieces.</summary>
public static class TilesDump
{
    public static void Write(GameSession s, Utf8JsonWriter w)
    {
        var g = s.Game;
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
            // A tile without a controller reports 0, just like one whose whichSpot is 0.
            w.WriteNumber("kind", tc?.whichSpot ?? 0);
            w.WriteNumber("level", s.Store.GetInt(StoreKeys.SpotLevel(i)));
            w.WriteNumber("edgePieces", ActiveChildren(t));
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Counts direct children by their own switch, whether or not the tile itself is active.
    /// </summary>
    private static int ActiveChildren(SceneObject o)
    {
        int n = 0;
        for (int i = 0; i < o.ChildCount; i++) if (o.GetChild(i).ActiveSelf) n++;
        return n;
    }
}
