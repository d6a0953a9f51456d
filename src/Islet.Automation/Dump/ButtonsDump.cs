using System.Text.Json;
using Islet.Content;

namespace Islet.Automation;

/// <summary>The names of the canvas buttons a finger can press now.</summary>
public static class ButtonsDump
{
    public static void Write(GameSession s, Utf8JsonWriter w)
    {
        w.WriteStartArray("buttons");
        foreach (var name in CanvasCommands.VisibleButtons(s.Host.CanvasRoot!)) w.WriteStringValue(name);
        w.WriteEndArray();
    }
}
