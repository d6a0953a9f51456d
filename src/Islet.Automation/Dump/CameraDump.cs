/*
 * Writes a camera object with position, field of view and screen size, then islandOnScreen beside
 * it rather than inside, into the JSON object the caller has open.
 */
using System.Text.Json;
using Islet.Content;
using Islet.Game.Ui;

namespace Islet.Automation;

/// <summary>The camera in a dump: where it stands, its field of view, and how much of the island shows.</summary>
public static class CameraDump
{
    public static void Write(GameSession s, Utf8JsonWriter w)
    {
        var cam = s.Camera;
        var p = cam.Object.Position;
        w.WriteStartObject("camera");
        w.WriteStartArray("position");
        w.WriteNumberValue(Finite(p.X));
        w.WriteNumberValue(Finite(p.Y));
        w.WriteNumberValue(Finite(p.Z));
        w.WriteEndArray();
        w.WriteNumber("fieldOfView", Finite(cam.FieldOfView));
        w.WriteNumber("screenWidth", cam.ScreenWidth);
        w.WriteNumber("screenHeight", cam.ScreenHeight);
        w.WriteEndObject();
        var framing = cam.Object.GetComponent<CameraFramingController>();
        // A camera without the framing controller reports 0.
        w.WriteNumber("islandOnScreen", framing == null ? 0f : MathF.Round(framing.IslandOnScreen(), 4));
    }

    /// <summary>
    /// Utf8JsonWriter throws on NaN and infinity, so those become 0; 12.34567 becomes 12.346.
    /// </summary>
    private static float Finite(float v) => float.IsFinite(v) ? MathF.Round(v, 3) : 0f;
}
