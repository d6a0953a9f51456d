/*
 * Writes a "pickups" array into the caller's open JSON object, with one entry for each live scene
 * root that carries a CraftingMaterialController, in root order.
 */
using System.Text.Json;
using Islet.Content;
using Islet.Game.Sea;

namespace Islet.Automation;

/// <summary>The materials waiting on the shore or carried.</summary>
public static class PickupsDump
{
    public static void Write(GameSession s, Utf8JsonWriter w)
    {
        w.WriteStartArray("pickups");
        // Only the scene's roots are visited; the loop does not walk down into their children.
        foreach (var root in s.Scene.Roots)
        {
            if (root.IsDestroyed) continue;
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
    }
}
