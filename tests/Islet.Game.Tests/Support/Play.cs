/*
 * Runs a script through the launcher in a temporary folder and turns the printed output into JSON
 * that tests can query. Run writes the script, captures both output streams and wraps them in a
 * Result, whose Dumps cuts the objects out of the text. The JsonExtensions then read values by
 * dotted path. Runs on one Play share a save path until Dispose deletes the folder.
 */
using System.Text.Json;
using Islet.App;

namespace Islet.Game.Tests.Support;

/// <summary>Runs the real game headless on a script, the way a player's taps would, and reads its dumps.</summary>
public sealed class Play : IDisposable
{
    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "islet-tests", Guid.NewGuid().ToString("N"));
    public string SavePath => Path.Combine(Dir, "save.db");

    public Play() { Directory.CreateDirectory(Dir); }

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        /// <summary>Every JSON object that "dump -" printed, in order.</summary>
        public List<JsonElement> Dumps
        {
            // Parses the whole output again on each access, so keep the list when reading several
            // dumps.
            get
            {
                // top-level objects one after another: split on depth, minding strings
                var list = new List<JsonElement>();
                // Depth counts open braces: {"a":{"b":1}} goes 1, 2, 1, 0 and yields one object,
                // cut from start to the last brace.
                int depth = 0, start = -1;
                bool inString = false, escaped = false;
                for (int i = 0; i < Stdout.Length; i++)
                {
                    char c = Stdout[i];
                    if (inString)
                    {
                        // The character after a backslash is skipped, so an escaped quote does not
                        // end the string.
                        if (escaped) escaped = false;
                        else if (c == '\\') escaped = true;
                        else if (c == '"') inString = false;
                        continue;
                    }
                    if (c == '"') inString = true;
                    else if (c == '{') { if (depth++ == 0) start = i; }
                    else if (c == '}' && --depth == 0)
                    {
                        using var doc = JsonDocument.Parse(Stdout.AsMemory(start, i - start + 1));
                        // The clone outlives the document, which is disposed at the end of this
                        // block.
                        list.Add(doc.RootElement.Clone());
                    }
                }
                return list;
            }
        }

        /// <summary>
        /// Throws when the run printed no dump.
        /// </summary>
        public JsonElement Last => Dumps[^1];
    }

    public Result Run(string script, int seed = 1, string? contentDir = null, string? size = null)
    {
        string path = Path.Combine(Dir, "script.txt");
        File.WriteAllText(path, script);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Launcher.Run(new LaunchOptions
        {
            Headless = true,
            SavePath = SavePath,
            ScriptPath = path,
            Seed = seed,
            ContentDirectory = contentDir,
            WindowSize = size,
        }, stdout, stderr);
        return new Result(code, stdout.ToString(), stderr.ToString());
    }

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error does not fail the test.
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}

public static class JsonExtensions
{
    public static int Int(this JsonElement e, string path) => Walk(e, path).GetInt32();
    public static float Float(this JsonElement e, string path) => Walk(e, path).GetSingle();
    public static string Str(this JsonElement e, string path) => Walk(e, path).GetString()!;
    public static bool Bool(this JsonElement e, string path) => Walk(e, path).GetBoolean();
    /// <summary>
    /// A property holding null still counts as present; only a missing name gives false.
    /// </summary>
    public static bool Has(this JsonElement e, string path)
    {
        try { Walk(e, path); return true; } catch (KeyNotFoundException) { return false; }
    }

    /// <summary>"state.coins" or "store.Wave Size": dots separate levels, the store's keys may hold spaces.</summary>
    public static JsonElement Walk(JsonElement e, string path)
    {
        // For "store.Wave Size" the head is "store" and the rest is looked up as one key. Under
        // "store" and "labels" later dots belong to the key, while elsewhere each dot goes one
        // level deeper.
        int dot = path.IndexOf('.');
        string head = dot < 0 ? path : path[..dot];
        if (!e.TryGetProperty(head, out var next)) throw new KeyNotFoundException(path);
        return dot < 0 ? next : head == "store" || head == "labels" ? Leaf(next, path[(dot + 1)..]) : Walk(next, path[(dot + 1)..]);
    }

    private static JsonElement Leaf(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) ? v : throw new KeyNotFoundException(key);
}
