/*
 * Writes two numbers into the caller's open JSON object: how many live scene roots carry a
 * WaveController, and the water's local height to four decimals.
 */
using System.Text.Json;
using Islet.Content;
using Islet.Game.Sea;

namespace Islet.Automation;

/// <summary>The waves on the sea and the sea's height.</summary>
public static class SeaDump
{
    public static void Write(GameSession s, Utf8JsonWriter w)
    {
        int waves = 0;
        foreach (var root in s.Scene.Roots)
            if (!root.IsDestroyed && root.GetComponent<WaveController>() != null) waves++;
        w.WriteNumber("waves", waves);
        w.WriteNumber("seaHeight", MathF.Round(s.Game.water.LocalPosition.Y, 4));
    }
}
