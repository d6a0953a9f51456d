/*
 * Runs the sections in list order against one JSON writer and prints the finished, indented object
 * to the output as a single block.
 */
using System.Text.Json;
using Islet.Content;

namespace Islet.Automation;

/// <summary>Writes the game's state as one JSON object, section after section.</summary>
public static class StateDump
{
    /// <summary>The dump's sections, in the order they are written.</summary>
    public static readonly IReadOnlyList<Action<GameSession, Utf8JsonWriter>> Sections =
    [
        ClockDump.Write,
        StoreDump.Write,
        CountersDump.Write,
        TilesDump.Write,
        IslandersDump.Write,
        BuildingsDump.Write,
        PickupsDump.Write,
        SeaDump.Write,
        CameraDump.Write,
        ButtonsDump.Write,
        (s, w) => PanelDump.Write(s.Game.UICanvas, w),
        LabelsDump.Write,
        FeedbackDump.Write,
        LabelColorsDump.Write,
    ];

    public static void Write(GameSession session, TextWriter output)
    {
        using var ms = new MemoryStream();
        // The inner scope disposes the writer, which flushes its buffered text into the stream
        // before ToArray reads it.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            // Each section must write named properties into the object already open here. One that
            // throws leaves the output untouched, since the text is printed last.
            foreach (var section in Sections) section(session, w);
            w.WriteEndObject();
        }
        output.WriteLine(System.Text.Encoding.UTF8.GetString(ms.ToArray()));
    }
}
