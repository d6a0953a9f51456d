/*
 * Builds command-line options that check their own values while parsing. A parser reports a bad
 * value with AddError and still returns something, but OptionTable.Run sees the error and exits
 * with BadUsage before the action can read that value.
 */
using System.CommandLine;
using System.Globalization;
using Islet.App.Window;

namespace Islet.App.Cli;

/// <summary>Options whose values are checked as they are parsed, with messages a player can act on.</summary>
public static class OptionValues
{
    /// <summary>A whole number of at least <paramref name="min"/>.</summary>
    public static Option<int> WholeNumber(string name, string description, int min, int fallback, string helpName = "N") =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            DefaultValueFactory = _ => fallback,
            CustomParser = r =>
            {
                string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                // Takes digits with an optional sign, whatever the system's language. Spaces,
                // "1,000", "5.0" and numbers too big for an int fail here and get the same
                // message.
                if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                {
                    r.AddError($"{name} wants a whole number, not '{text}'");
                    return fallback;
                }
                // The minimum itself passes: with min 1, "1" is accepted and "0" is refused.
                if (n < min)
                {
                    r.AddError($"{name} wants {min} or more, not {n}");
                    return fallback;
                }
                return n;
            },
        };

    /// <summary>A window size written WIDTHxHEIGHT.</summary>
    public static Option<string?> WindowSize(string name, string description) =>
        new(name)
        {
            Description = description,
            HelpName = "WxH",
            CustomParser = r =>
            {
                string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                // The parsed size is dropped and the text is kept, so code that needs the numbers
                // parses it again, as Launcher.Run does for a headless run.
                if (!WindowSizeText.TryParse(text, out _, out _))
                    r.AddError($"{name} wants WIDTHxHEIGHT between {WindowSizeText.Smallest} and {WindowSizeText.Largest} pixels, e.g. 1280x720, not '{text}'");
                return text;
            },
        };

    /// <summary>A text value (a path) that must not be empty.</summary>
    public static Option<string?> Text(string name, string description, string helpName) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r =>
            {
                string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                // The help name is lowercased into the sentence, so it must read well after "a":
                // FILE gives "wants a file".
                if (text.Length == 0) r.AddError($"{name} wants a {helpName.ToLowerInvariant()}, not an empty text");
                return text;
            },
        };

    /// <summary>
    /// With zero arity the switch takes no value: being present makes it true, and a word after it
    /// is parsed separately.
    /// </summary>
    public static Option<bool> Switch(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };
}
