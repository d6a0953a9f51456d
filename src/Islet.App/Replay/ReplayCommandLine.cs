/*
 * Declares the record, replay, strict and dump options and carries their parsed values into
 * LaunchOptions. Add registers them, along with the simulate command, before the command line is
 * parsed; Read then looks the values up by the same static Option objects, so both methods must go
 * on sharing these fields.
 */
using Islet.Automation.Replay;
using System.CommandLine;
using Islet.App.Cli;

namespace Islet.App.Replay;

/// <summary>The command line's recording and replay options, and the simulate command.</summary>
public static class ReplayCommandLine
{
    private static readonly Option<string?> record = OptionValues.Text("--record", "record this run's inputs to FILE (replay it with --replay)", "FILE");
    private static readonly Option<string?> replay = OptionValues.Text("--replay", "play a record back (in the window, or with --headless)", "FILE");
    private static readonly Option<bool> strict = OptionValues.Switch("--strict", "with --replay: stop (exit 2) on a record from another build or other content");
    private static readonly Option<string?> dump = OptionValues.Text("--dump", "write the state as JSON to FILE when the run ends", "FILE");

    public static void Add(OptionTable cli)
    {
        foreach (var o in new Option[] { record, replay, strict, dump }) cli.Add(OptionTable.Automation, o);
        cli.Add(Simulation.SimulateCommand.Create());
    }

    /// <summary>
    /// Fills in the object it is given and returns that same object, overwriting whatever its four
    /// settings held.
    /// </summary>
    public static LaunchOptions Read(ParseResult pr, LaunchOptions o)
    {
        o.RecordPath = pr.GetValue(record);
        o.ReplayPath = pr.GetValue(replay);
        o.Strict = pr.GetValue(strict);
        o.DumpPath = pr.GetValue(dump);
        return o;
    }
}
