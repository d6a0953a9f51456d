/*
 * Checks the options, loads the tunings, plays every seed of each and writes CSVs, charts and a
 * summary from the results. Run plays either in this process or through child processes running
 * the same command with a worker seed; such a child goes through the same checks, then branches
 * into Worker and writes a single file. Parent and child share two conventions: "progress N" lines
 * on standard output and the path from RunFile. Results are nested as tuning, then seed, then
 * sample, and later steps rely on that order.
 */
using Islet.Automation.Simulation;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Islet.Content.Data;

namespace Islet.App.Simulation;

/// <summary>
/// `islet simulate`: K seeded runs of a bot per tuning folder, through the real game, headless, in
/// parallel processes (the game keeps statics, so one game a process); then the time series and
/// milestone CSVs, their pictures and a summary in the output folder.
/// </summary>
public static class Simulator
{
    /// <summary>
    /// Name is unique within a simulation and labels files, CSV rows and charts. A null Dir means
    /// the game's own content, and workers are then started without a content option.
    /// </summary>
    public sealed record Tuning(string Name, string? Dir, GameContent Content);

    /// <summary>
    /// Returns StartFault for bad options or content that does not load, 1 when a worker run
    /// failed, and 0 once everything is written.
    /// </summary>
    public static int Run(SimulateOptions o, TextWriter stdout, TextWriter stderr)
    {
        if (!BotKinds.TryParse(o.Bot, out var bot))
        {
            stderr.WriteLine($"islet simulate: no bot \"{o.Bot}\" (bots: {string.Join(", ", BotKinds.Names)})");
            return Launcher.StartFault;
        }
        if (o.Minutes < 1 || o.Seeds < 1 || o.Jobs < 1)
        {
            stderr.WriteLine("islet simulate: --minutes, --seeds and --jobs take a whole number of at least 1");
            return Launcher.StartFault;
        }
        var tunings = new List<Tuning>();
        // A single null entry stands for the game's own content, so the loop below needs no
        // special case.
        var dirs = o.ContentDirs.Count == 0 ? new List<string?> { null } : o.ContentDirs.Select(d => (string?)d).ToList();
        foreach (var dir in dirs)
        {
            // All tunings load before any run starts, so a bad folder is reported at once and not
            // after minutes of play.
            try { tunings.Add(new Tuning(NameOf(dir, tunings), dir, GameContent.Load(dir))); }
            catch (ContentException e)
            {
                stderr.WriteLine("islet simulate: " + e.Message);
                return Launcher.StartFault;
            }
        }
        // Must come before the folder and report steps, which belong to the parent. The first
        // tuning is the right one because WorkerStart passes at most one folder.
        if (o.WorkerSeed is int seed) return Worker(o, bot, tunings[0], seed, stdout);

        // Both ways of running write into this folder, so it has to exist first.
        Directory.CreateDirectory(Path.Combine(o.OutDir, "runs"));
        var clock = Stopwatch.StartNew();
        var results = o.Jobs == 1 || !CanStartWorkers() ? InProcess(o, bot, tunings, stderr) : InWorkers(o, tunings, stderr);
        if (results == null) return 1;
        double wall = clock.Elapsed.TotalSeconds;

        var names = tunings.Select(t => t.Name).ToList();
        // The first tuning's content defines the milestones for all of them, which keeps the rows
        // comparable.
        var milestones = Milestones.For(tunings[0].Content);
        string title = $"{bot.Name()} bot, {o.Seeds} seed{(o.Seeds == 1 ? "" : "s")}, {o.Minutes} game minutes";
        File.WriteAllText(Path.Combine(o.OutDir, "timeseries.csv"), SeriesCsv(names, results));
        File.WriteAllText(Path.Combine(o.OutDir, "milestones.csv"), MilestoneCsv(names, milestones, results));
        Plots.TimeSeries(Path.Combine(o.OutDir, "timeseries.png"), title, names, results);
        Plots.MilestoneChart(Path.Combine(o.OutDir, "milestones.png"), "Time to each milestone: " + title, names, milestones, results);
        // The cast comes first so that the whole product is computed as long and cannot overflow
        // int.
        long gameSeconds = (long)tunings.Count * o.Seeds * o.Minutes * 60;
        File.WriteAllText(Path.Combine(o.OutDir, "summary.md"), Summary.Write(title, tunings, milestones, results, gameSeconds, wall, o));
        stdout.WriteLine($"islet simulate: {tunings.Count * o.Seeds} runs in {wall:0.0} s; wrote {Path.GetFullPath(o.OutDir)}");
        return 0;
    }

    /// <summary>
    /// Uses the folder's last name and numbers repeats: a/easy and b/easy become easy and easy-2.
    /// The trailing separator is trimmed because GetFileName would otherwise return an empty name.
    /// </summary>
    private static string NameOf(string? dir, List<Tuning> earlier)
    {
        string name = dir == null ? "default" : Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(dir)));
        string unique = name;
        for (int n = 2; earlier.Any(t => t.Name == unique); n++) unique = $"{name}-{n}";
        return unique;
    }

    private static int Worker(SimulateOptions o, BotKind bot, Tuning t, int seed, TextWriter stdout)
    {
        // Flushed line by line, since the parent reads this pipe live to move its progress bar.
        var samples = SimRun.Play(t.Content, bot, seed, o.Minutes, s => { stdout.WriteLine("progress " + s); stdout.Flush(); });
        File.WriteAllText(o.WorkerOut!, SimRun.Csv(samples));
        return 0;
    }

    private static List<List<List<Sample>>> InProcess(SimulateOptions o, BotKind bot, List<Tuning> tunings, TextWriter stderr)
    {
        var bar = new ProgressBar(stderr, (long)tunings.Count * o.Seeds * o.Minutes * 60, IsTerminal(stderr));
        var results = new List<List<List<Sample>>>();
        long done = 0;
        int runsDone = 0, runs = tunings.Count * o.Seeds;
        foreach (var t in tunings)
        {
            var list = new List<List<Sample>>();
            for (int seed = 1; seed <= o.Seeds; seed++)
            {
                // The callback counts seconds within one run, so the total of the earlier runs is
                // added: at 60 minutes each, the third run starts from 7200.
                long before = done;
                var samples = SimRun.Play(t.Content, bot, seed, o.Minutes, s => bar.Show(before + s, runsDone, runs));
                done = before + o.Minutes * 60;
                runsDone++;
                File.WriteAllText(RunFile(o, t, seed), SimRun.Csv(samples));
                list.Add(samples);
            }
            results.Add(list);
        }
        bar.Show(done, runsDone, runs, force: true);
        return results;
    }

    /// <summary>
    /// Gives each run its own process and returns null if any of them failed. The samples come back
    /// through the run files, not through the pipe.
    /// </summary>
    private static List<List<List<Sample>>>? InWorkers(SimulateOptions o, List<Tuning> tunings, TextWriter stderr)
    {
        var jobs = new List<(Tuning T, int Seed)>();
        foreach (var t in tunings) for (int s = 1; s <= o.Seeds; s++) jobs.Add((t, s));
        // One slot per job holding its latest game second; the sum is the overall progress,
        // whatever order the jobs advance in.
        var progress = new long[jobs.Count];
        var failed = new List<string>();
        int runsDone = 0;
        var bar = new ProgressBar(stderr, (long)jobs.Count * o.Minutes * 60, IsTerminal(stderr));
        // Guards progress, runsDone, failed and the bar, all of which the parallel loop bodies
        // touch.
        var gate = new object();
        // Each body stays with its child until it exits, so the degree of parallelism is also the
        // number of child processes at once.
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Min(o.Jobs, jobs.Count) }, i =>
        {
            var (t, seed) = jobs[i];
            var psi = WorkerStart(o, t, seed);
            using var p = Process.Start(psi)!;
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                // Skips 9 characters, the length of "progress " with its space; any other output
                // is ignored.
                if (!line.StartsWith("progress ", StringComparison.Ordinal) || !long.TryParse(line.AsSpan(9), out long s)) continue;
                lock (gate)
                {
                    progress[i] = s;
                    bar.Show(progress.Sum(), runsDone, jobs.Count);
                }
            }
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            lock (gate)
            {
                runsDone++;
                // A failure is only noted here; the remaining runs still go on, and all failures
                // are reported together afterwards.
                if (p.ExitCode != 0) failed.Add($"{t.Name} seed {seed}: exit {p.ExitCode} {err.Trim()}");
                bar.Show(progress.Sum(), runsDone, jobs.Count);
            }
        });
        // Forced at the full total, so a terminal's progress line is ended before failures are
        // printed.
        bar.Show((long)jobs.Count * o.Minutes * 60, runsDone, jobs.Count, force: true);
        if (failed.Count > 0)
        {
            foreach (var f in failed) stderr.WriteLine("islet simulate: a run failed: " + f);
            return null;
        }
        // Read in tuning and seed order, so the results do not depend on which worker finished
        // first.
        var results = new List<List<List<Sample>>>();
        foreach (var t in tunings)
        {
            var list = new List<List<Sample>>();
            for (int s = 1; s <= o.Seeds; s++) list.Add(SimRun.ParseCsv(File.ReadAllText(RunFile(o, t, s))));
            results.Add(list);
        }
        return results;
    }

    /// <summary>
    /// Used for writing and for reading back, so both sides must agree on it. Unique tuning names
    /// keep two tunings from overwriting each other's runs.
    /// </summary>
    private static string RunFile(SimulateOptions o, Tuning t, int seed) => Path.Combine(o.OutDir, "runs", $"{t.Name}-seed{seed}.csv");

    // this executable again, as a worker for one seed
    private static ProcessStartInfo WorkerStart(SimulateOptions o, Tuning t, int seed)
    {
        var (exe, prefix) = Self();
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in prefix) psi.ArgumentList.Add(a);
        // ArgumentList passes each entry as one argument, so paths with spaces need no quoting.
        // Numbers are written culture-free.
        foreach (var a in new[] { "simulate", "--bot", o.Bot, "--minutes", o.Minutes.ToString(CultureInfo.InvariantCulture),
                                  "--worker-seed", seed.ToString(CultureInfo.InvariantCulture), "--worker-out", RunFile(o, t, seed) })
            psi.ArgumentList.Add(a);
        if (t.Dir != null) { psi.ArgumentList.Add("--content"); psi.ArgumentList.Add(t.Dir); }
        return psi;
    }

    /// <summary>
    /// Started through the dotnet host, the process path is dotnet itself, so the entry assembly
    /// must come first among the arguments; a native executable needs no prefix.
    /// </summary>
    private static (string Exe, string[] Prefix) Self()
    {
        string exe = Environment.ProcessPath ?? "dotnet";
        string entry = System.Reflection.Assembly.GetEntryAssembly()?.Location ?? "";
        bool host = Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        return host ? (exe, [entry]) : (exe, []);
    }

    // under a test runner the entry assembly is not the game: play in this process then
    private static bool CanStartWorkers() =>
        System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name == typeof(Simulator).Assembly.GetName().Name;

    /// <summary>
    /// Any other writer, such as a StringWriter, gets plain lines, as does a redirected error
    /// stream.
    /// </summary>
    private static bool IsTerminal(TextWriter w) => ReferenceEquals(w, Console.Error) && !Console.IsErrorRedirected;

    private static string SeriesCsv(List<string> names, List<List<List<Sample>>> results)
    {
        var sb = new StringBuilder("content,seed,").Append(Sample.CsvHeader).Append('\n');
        for (int c = 0; c < names.Count; c++)
            for (int s = 0; s < results[c].Count; s++)
                foreach (var x in results[c][s])
                {
                    // The seed is the list position plus one, because runs are stored in order
                    // from seed 1.
                    sb.Append(names[c]).Append(',').Append(s + 1).Append(',');
                    x.AppendCsv(sb);
                    sb.Append('\n');
                }
        return sb.ToString();
    }

    private static string MilestoneCsv(List<string> names, List<Milestones.Milestone> milestones, List<List<List<Sample>>> results)
    {
        var sb = new StringBuilder("content,milestone,reached,runs,median_s,q1_s,q3_s,min_s,max_s\n");
        for (int c = 0; c < names.Count; c++)
            foreach (var m in milestones)
            {
                var s = Milestones.Over(results[c], m);
                sb.Append(CultureInfo.InvariantCulture, $"{names[c]},{m.Name},{s.Reached},{s.Runs},{N(s.Median)},{N(s.Q1)},{N(s.Q3)},{N(s.Min)},{N(s.Max)}\n");
            }
        return sb.ToString();
    }

    /// <summary>
    /// NaN becomes an empty cell, while an infinite quartile or median is written as Infinity.
    /// Otherwise at most one decimal: 90 stays 90 and 90.46 becomes 90.5.
    /// </summary>
    private static string N(double v) => double.IsNaN(v) ? "" : v.ToString("0.#", CultureInfo.InvariantCulture);
}
