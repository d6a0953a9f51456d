/*
 * Parse turns script text into store seeds and command lines, stopping with a ScriptError at the
 * first bad line. Each command goes through ScriptCommands.Validate before it is kept, so a Script
 * exists only if every line passed. Arguments stay as text and are converted again when the
 * command runs.
 */
using System.Globalization;

namespace Islet.Automation;

public sealed record ScriptLine(int Number, string Command, string[] Args, string Raw);

/// <summary>
/// IsFloat tells which value counts; Parse leaves the other at 0.
/// </summary>
public sealed record StoreSeed(string Key, bool IsFloat, int IntValue, float FloatValue);

/// <summary>An automation script: optional store-int/store-float lines first, then commands, one a line.</summary>
public sealed class Script
{
    public IReadOnlyList<StoreSeed> Seeds { get; }
    public IReadOnlyList<ScriptLine> Lines { get; }

    private Script(List<StoreSeed> seeds, List<ScriptLine> lines) { Seeds = seeds; Lines = lines; }

    public static Script Parse(string text)
    {
        var seeds = new List<StoreSeed>();
        var lines = new List<ScriptLine>();
        var raw = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < raw.Length; i++)
        {
            // Blank and comment lines count too, so errors name the line as an editor shows it.
            int number = i + 1;
            string line = raw[i];
            // A # cuts the line wherever it stands, even inside a key.
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string cmd = words[0];
            if (cmd is "store-int" or "store-float")
            {
                if (lines.Count > 0) throw new ScriptError(number, $"{cmd} must come before the first command");
                if (words.Length < 3) throw new ScriptError(number, $"{cmd} needs a key and a value");
                // the key may hold spaces: everything between the command and the last word
                string key = line.Substring(cmd.Length, line.LastIndexOf(words[^1], StringComparison.Ordinal) - cmd.Length).Trim();
                // For "store-int best score 12" the last word starts at 21, so the 12 characters
                // from 9 trim to "best score". Searching from the end keeps a key that contains
                // the value whole.
                if (cmd == "store-int")
                {
                    if (!int.TryParse(words[^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
                        throw new ScriptError(number, $"store-int value \"{words[^1]}\" is not a whole number");
                    seeds.Add(new StoreSeed(key, false, v, 0));
                }
                else
                {
                    // NaN, infinities and overflows such as 1e99 can parse, so IsFinite turns them
                    // away.
                    if (!float.TryParse(words[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
                        throw new ScriptError(number, $"store-float value \"{words[^1]}\" is not a number");
                    seeds.Add(new StoreSeed(key, true, 0, f));
                }
                continue;
            }
            var sl = new ScriptLine(number, cmd, words[1..], line);
            ScriptCommands.Validate(sl);
            lines.Add(sl);
        }
        return new Script(seeds, lines);
    }
}
