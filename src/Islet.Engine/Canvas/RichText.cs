/*
 * Turns label markup into plain characters and a list of runs whose positions count in those plain
 * characters, not in the source. Parse walks the source once, copying ordinary characters and
 * keeping a stack of open colours. At each recognised tag CloseRun ends the current run in the
 * colour on top of the stack, and only then is the stack changed. TryOpenTag looks ahead without
 * moving Parse's position, so a failed match leaves its '<' to be copied as text.
 */
using System.Numerics;
using System.Text;

namespace Islet.Engine.Canvas;

/// <summary>
/// Inline colour markup of text labels: &lt;color=#RRGGBB&gt;…&lt;/color&gt; (also #RGB, #RGBA, #RRGGBBAA,
/// optionally quoted). Tags nest; an opening tag left unclosed colours to the end. Anything that is not a
/// well-formed tag — a bad colour, a closing tag with nothing open, a lone "&lt;" — is shown as it stands.
/// </summary>
public static class RichText
{
    private const string OpenPrefix = "<color=";
    private const string CloseTag = "</color>";

    /// <summary>Splits markup into the shown characters and their coloured runs (runs is cleared first).</summary>
    public static string Parse(string source, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(source)) return string.Empty;
        // Without a '<' there can be no tag, so the source string itself is returned with one
        // uncoloured run over it.
        if (source.IndexOf('<') < 0)
        {
            runs.Add(new TextRun(0, source.Length, false, default));
            return source;
        }

        var plain = new StringBuilder(source.Length);
        var stack = new List<Vector4>(2);
        int runStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            char ch = source[i];
            if (ch == '<')
            {
                if (stack.Count > 0 && Matches(source, i, CloseTag))
                {
                    // Must come before the pop: CloseRun reads the ending run's colour from the
                    // top of the stack.
                    CloseRun(runs, ref runStart, plain.Length, stack);
                    stack.RemoveAt(stack.Count - 1);
                    i += CloseTag.Length;
                    continue;
                }
                if (TryOpenTag(source, i, out var color, out int tagLength))
                {
                    CloseRun(runs, ref runStart, plain.Length, stack);
                    stack.Add(color);
                    i += tagLength;
                    continue;
                }
            }
            plain.Append(ch);
            i++;
        }
        // Ends the last run, including one whose tag was left open. Markup made only of tags
        // yields an empty string and no runs.
        CloseRun(runs, ref runStart, plain.Length, stack);
        return plain.ToString();
    }

    /// <summary>The shown characters alone.</summary>
    public static string Strip(string source) => Parse(source, new List<TextRun>());

    private static void CloseRun(List<TextRun> runs, ref int runStart, int end, List<Vector4> stack)
    {
        // Nothing was shown since the last tag, so no zero-length run is stored.
        if (end <= runStart) return;
        bool colored = stack.Count > 0;
        var c = colored ? stack[^1] : default;
        if (runs.Count > 0)
        {
            var last = runs[^1];
            // Touching runs of equal colour are merged: two neighbouring #F00 tags around "a" and
            // "b" give one run of length 1 + 2 - 1 = 2.
            if (last.End == runStart && last.HasColor == colored && last.Color == c)
            {
                runs[^1] = last with { Length = last.Length + end - runStart };
                runStart = end;
                return;
            }
        }
        runs.Add(new TextRun(runStart, end - runStart, colored, c));
        runStart = end;
    }

    private static bool Matches(string s, int at, string word) =>
        at + word.Length <= s.Length && string.Compare(s, at, word, 0, word.Length, StringComparison.OrdinalIgnoreCase) == 0;

    private static bool TryOpenTag(string s, int at, out Vector4 color, out int length)
    {
        color = default;
        length = 0;
        if (!Matches(s, at, OpenPrefix)) return false;
        int p = at + OpenPrefix.Length;
        char quote = '\0';
        if (p < s.Length && (s[p] == '"' || s[p] == '\'')) quote = s[p++];
        if (p >= s.Length || s[p] != '#') return false;
        p++;
        int hexStart = p;
        while (p < s.Length && Uri.IsHexDigit(s[p])) p++;
        int digits = p - hexStart;
        // An opening quote must be closed by the same character, directly after the digits.
        if (quote != '\0')
        {
            if (p >= s.Length || s[p] != quote) return false;
            p++;
        }
        if (p >= s.Length || s[p] != '>') return false;
        // The scan accepts any number of digits; TryHex rejects counts such as 5.
        if (!TryHex(s.AsSpan(hexStart, digits), out color)) return false;
        // Counts from '<' through '>', so "<color=#F00>" gives 12 and Parse resumes just past it.
        length = p + 1 - at;
        return true;
    }

    /// <summary>Reads RGB, RGBA, RRGGBB or RRGGBBAA hex digits.</summary>
    public static bool TryHex(ReadOnlySpan<char> hex, out Vector4 color)
    {
        color = default;
        switch (hex.Length)
        {
            case 3:
            case 4:
            {
                // Multiplying by 17 doubles the digit: 8 becomes 136, the same as 88 in hex, and F
                // becomes 255.
                float r = Nibble(hex[0]) * 17, g = Nibble(hex[1]) * 17, b = Nibble(hex[2]) * 17;
                float a = hex.Length == 4 ? Nibble(hex[3]) * 17 : 255;
                color = new Vector4(r, g, b, a) / 255f;
                return true;
            }
            case 6:
            case 8:
            {
                float r = Byte(hex, 0), g = Byte(hex, 2), b = Byte(hex, 4);
                float a = hex.Length == 8 ? Byte(hex, 6) : 255;
                color = new Vector4(r, g, b, a) / 255f;
                return true;
            }
            default:
                return false;
        }
    }

    private static int Byte(ReadOnlySpan<char> hex, int at) => Nibble(hex[at]) * 16 + Nibble(hex[at + 1]);

    /// <summary>
    /// Other characters count as 0; digits from a tag have already passed Uri.IsHexDigit.
    /// </summary>
    private static int Nibble(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => 0,
    };
}
