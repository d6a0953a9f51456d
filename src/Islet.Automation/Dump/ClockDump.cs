using System.Text.Json;
using Islet.Content;

namespace Islet.Automation;

/// <summary>The dump's game time and frame number.</summary>
public static class ClockDump
{
    public static void Write(GameSession s, Utf8JsonWriter w)
    {
        w.WriteNumber("time", Math.Round(s.Scene.Clock.Time, 4));
        w.WriteNumber("frame", s.Scene.Clock.Frame);
    }
}
