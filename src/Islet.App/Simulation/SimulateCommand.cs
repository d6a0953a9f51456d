/*
 * Declares the options of the command and, when it is invoked, copies their parsed values into a
 * SimulateOptions for Simulator.Run, whose return value becomes the exit code. The defaults given
 * here replace those in SimulateOptions, so a default changed only there has no effect on the
 * command line.
 */
using Islet.Automation.Simulation;
using System.CommandLine;

namespace Islet.App.Simulation;

/// <summary>The `simulate` command on the command line.</summary>
public static class SimulateCommand
{
    public static Command Create()
    {
        var bot = new Option<string>("--bot") { HelpName = "NAME", Description = "greedy (spends at once, grows the beach first), builder (buildings first) or idle (only waves)", DefaultValueFactory = _ => "greedy" };
        var minutes = new Option<int>("--minutes") { HelpName = "M", Description = "game minutes each run plays", DefaultValueFactory = _ => 60 };
        var seeds = new Option<int>("--seeds") { HelpName = "K", Description = "runs per tuning, seeded 1 to K", DefaultValueFactory = _ => 8 };
        // Has no default: leaving it out yields an empty list, which Simulator.Run takes as the
        // game's own content.
        var content = new Option<string[]>("--content") { HelpName = "DIR", Description = "tuning folder(s); two or more are compared in the same plots", AllowMultipleArgumentsPerToken = true };
        var output = new Option<string>("--out") { HelpName = "DIR", Description = "folder for the CSVs, plots and summary", DefaultValueFactory = _ => "simulation" };
        var jobs = new Option<int>("--jobs") { HelpName = "N", Description = "runs at once (each its own process); 1 plays them one by one here", DefaultValueFactory = _ => Environment.ProcessorCount };
        // The two worker options are passed by Simulator when it starts itself again for one seed.
        // Being nullable, an absent seed stays distinct from seed 0.
        var workerSeed = new Option<int?>("--worker-seed") { Hidden = true };
        var workerOut = new Option<string?>("--worker-out") { Hidden = true };

        var cmd = new Command("simulate", "play seeded runs of a bot headless and chart them (balance testing)");
        foreach (var o in new Option[] { bot, minutes, seeds, content, output, jobs, workerSeed, workerOut }) cmd.Options.Add(o);
        // Console.Error is handed over as it is because Simulator compares against that very
        // object to decide whether to redraw the progress line.
        cmd.SetAction(pr => Simulator.Run(new SimulateOptions
        {
            Bot = pr.GetValue(bot)!,
            Minutes = pr.GetValue(minutes),
            Seeds = pr.GetValue(seeds),
            ContentDirs = (pr.GetValue(content) ?? []).ToList(),
            OutDir = pr.GetValue(output)!,
            Jobs = pr.GetValue(jobs),
            WorkerSeed = pr.GetValue(workerSeed),
            WorkerOut = pr.GetValue(workerOut),
        }, Console.Out, Console.Error));
        return cmd;
    }
}
