using System.CommandLine;

namespace Islet.App.Cli;

/// <summary>
/// The command line's options, in the groups --help lists them under. Parses, and turns every
/// fault into one line on standard error and exit code 2.
/// </summary>
public sealed class OptionTable
{
    public const int BadUsage = 2;

    public const string Play = "Play";
    public const string Automation = "Automation";
    public const string Benchmarks = "Benchmarks";

    private readonly RootCommand root;
    private readonly List<(string Group, Option Option)> entries = [];
    private readonly List<(string Line, string Says)> examples = [];
    private readonly List<Command> commands = [];
    private readonly Option<bool> help = new("--help", "-h") { Description = "show this help" };
    private readonly Option<bool> version = new("--version") { Description = "print the version and the commit it was built from" };

    public string Title { get; }

    public OptionTable(string title)
    {
        Title = title;
        root = new RootCommand(title);
        // our own --help and --version, so that neither names the assembly
        for (int i = root.Options.Count - 1; i >= 0; i--) root.Options.RemoveAt(i);
        // the game itself is the root's action (run by Run), so that a command is never required
        root.SetAction(_ => 0);
    }

    public IReadOnlyList<(string Group, Option Option)> Entries => entries;
    public IReadOnlyList<(string Line, string Says)> Examples => examples;
    public IReadOnlyList<Command> Commands => commands;

    /// <summary>Adds an option under a group; groups are listed in the order they first appear.</summary>
    public T Add<T>(string group, T option) where T : Option
    {
        root.Options.Add(option);
        entries.Add((group, option));
        return option;
    }

    public void Example(string line, string says) => examples.Add((line, says));

    /// <summary>Adds a command of its own (islet NAME ...), run by its action instead of the game's.</summary>
    public Command Add(Command command)
    {
        root.Subcommands.Add(command);
        commands.Add(command);
        return command;
    }

    /// <summary>Parses and runs: help, version, a fault (exit 2), or the action with the parsed values.</summary>
    public int Run(string[] args, Func<ParseResult, int> action, TextWriter stdout, TextWriter stderr)
    {
        // listed last among the player's options
        if (!root.Options.Contains(help))
        {
            Add(Play, help);
            Add(Play, version);
        }

        var parsed = root.Parse(args);
        if (args.Any(a => a is "--help" or "-h" or "-?"))
        {
            HelpText.Write(this, stdout);
            return 0;
        }
        if (parsed.Errors.Count > 0)
        {
            stderr.WriteLine("islet: " + FirstFault(parsed) + " (islet --help lists the options)");
            return BadUsage;
        }
        if (parsed.GetValue(version))
        {
            stdout.WriteLine("islet " + BuildInfo.Describe());
            return 0;
        }
        if (parsed.CommandResult.Command != root) return parsed.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
        return action(parsed);
    }

    public int Run(string[] args, Func<ParseResult, int> action) => Run(args, action, Console.Out, Console.Error);

    private static string FirstFault(ParseResult parsed)
    {
        if (parsed.UnmatchedTokens.Count > 0)
        {
            string token = parsed.UnmatchedTokens[0];
            return token.StartsWith('-') ? $"unknown option '{token}'" : $"unexpected '{token}' (options start with --)";
        }
        return parsed.Errors[0].Message.TrimEnd('.');
    }

    /// <summary>True if the option was written on the command line, not just defaulted.</summary>
    public static bool Given(ParseResult parsed, Option option) => parsed.GetResult(option) is { Implicit: false };
}
