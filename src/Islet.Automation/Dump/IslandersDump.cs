/*
 * Writes the number of islanders, then one entry for each child of the game's people object, in
 * child order, so the count and the list's length agree.
 */
using System.Text.Json;
using Islet.Content;
using Islet.Engine.Navigation;
using Islet.Game.Islanders;

namespace Islet.Automation;

/// <summary>The islanders: how many, and where each stands and what it is doing.</summary>
public static class IslandersDump
{
    public static void Write(GameSession s, Utf8JsonWriter w)
    {
        var g = s.Game;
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
            // An islander without a NavAgent reports speed 0.
            w.WriteNumber("speed", person.GetComponent<NavAgent>()?.Speed ?? 0f);
            // The order decides: one with a material is fetching even if canGoNextStep is set, and
            // one without an AllyController has an empty state.
            w.WriteString("state", ally == null ? "" : ally.myMaterial != null ? "fetching" : ally.canGoNextStep ? "pausing" : "wandering");
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
