using System.CommandLine;

namespace Islet.App.Replay;

/// <summary>The command line's recording and replay options, and the simulate command.</summary>
public static class ReplayCommandLine
{
    private static readonly Option<string?> record = new("--record") { HelpName = "FILE", Description = "record this run's inputs to FILE (replay it with --replay)" };
    private static readonly Option<string?> replay = new("--replay") { HelpName = "FILE", Description = "play a record back (in the window, or with --headless)" };
    private static readonly Option<bool> strict = new("--strict") { Description = "with --replay: stop (exit 2) on a record from another build or other content" };
    private static readonly Option<string?> dump = new("--dump") { HelpName = "FILE", Description = "write the state as JSON to FILE when the run ends" };

    public static void Add(RootCommand root)
    {
        foreach (var o in new Option[] { record, replay, strict, dump }) root.Options.Add(o);
        root.Subcommands.Add(Simulation.SimulateCommand.Create());
    }

    public static LaunchOptions Read(ParseResult pr, LaunchOptions o)
    {
        o.RecordPath = pr.GetValue(record);
        o.ReplayPath = pr.GetValue(replay);
        o.Strict = pr.GetValue(strict);
        o.DumpPath = pr.GetValue(dump);
        return o;
    }
}
