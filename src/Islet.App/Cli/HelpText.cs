/*
 * Prints the title and usage line, then the options under their group headings, then the commands
 * and examples if the table has some. Write takes it all from an OptionTable and asks Label for
 * each option's left column.
 */
using System.CommandLine;

namespace Islet.App.Cli;

/// <summary>Writes --help: the player's options first, then automation and benchmarks, then examples.</summary>
public static class HelpText
{
    public static void Write(OptionTable table, TextWriter w)
    {
        w.WriteLine(table.Title);
        w.WriteLine();
        w.WriteLine(table.Commands.Count == 0 ? "Usage: islet [options]" : "Usage: islet [options]  or  islet COMMAND [options]");

        var rows = table.Entries.Select(e => (e.Group, Left: Label(e.Option), Right: e.Option.Description ?? "")).ToList();
        // Max throws on an empty list, so the table needs at least one option; OptionTable.Run
        // adds help and version before calling this. Command names are padded to the same width.
        int width = rows.Max(r => r.Left.Length) + 3;
        foreach (var group in rows.Select(r => r.Group).Distinct())
        {
            w.WriteLine();
            w.WriteLine(group + ":");
            foreach (var r in rows.Where(r => r.Group == group)) w.WriteLine("  " + r.Left.PadRight(width) + r.Right);
        }
        if (table.Commands.Count > 0)
        {
            w.WriteLine();
            w.WriteLine("Commands:");
            foreach (var c in table.Commands) w.WriteLine("  " + c.Name.PadRight(width) + c.Description);
        }
        if (table.Examples.Count > 0)
        {
            w.WriteLine();
            w.WriteLine("Examples:");
            int exampleWidth = table.Examples.Max(e => e.Line.Length) + 3;
            foreach (var (line, says) in table.Examples) w.WriteLine("  " + line.PadRight(exampleWidth) + says);
        }
    }

    private static string Label(Option o)
    {
        string names = string.Join(", ", new[] { o.Name }.Concat(o.Aliases));
        // A switch shows its names alone; an option with a value gets its HelpName after them, as
        // in "--name N".
        bool takesValue = o.Arity.MaximumNumberOfValues > 0 && o.ValueType != typeof(bool);
        return takesValue ? names + " " + (o.HelpName ?? "VALUE") : names;
    }
}
