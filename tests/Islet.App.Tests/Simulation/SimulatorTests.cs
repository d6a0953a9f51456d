/*
 * Plays bots through the real game and checks both the single runs and the simulator built on
 * them. `SimRun.Play` gives the samples of one run, which the first tests inspect directly or
 * compare as CSV text. The later tests call `Simulator.Run`, or start the executable with several
 * jobs, and read the files left in the output folder. Results are compared by seed, so the tests
 * depend on a seed giving the same run each time.
 */
using Islet.Automation.Simulation;
using System.Diagnostics;
using Islet.App.Simulation;
using Islet.App.Tests.Replay;
using Islet.Content.Data;
using SkiaSharp;

namespace Islet.App.Tests.Simulation;

/// <summary>Bots playing the real game headless, and what the simulator makes of their runs.</summary>
[Collection(RunFolder.InProcess)]
public class SimulatorTests
{
    /// <summary>
    /// Loaded once and shared by the tests that play runs directly; the changed tunings are
    /// separate folders on disk.
    /// </summary>
    private static readonly GameContent content = GameContent.Load();

    /// <summary>
    /// The idle bot is judged by what stays the same between its first and last sample, the other
    /// two by how far they have got at the end.
    /// </summary>
    [Theory]
    [InlineData(BotKind.Greedy)]
    [InlineData(BotKind.Builder)]
    [InlineData(BotKind.Idle)]
    public void EachBotPlaysTheWayItIsNamed(BotKind bot)
    {
        var run = SimRun.Play(content, bot, seed: 3, minutes: 15);
        var start = run[0];
        var end = run[^1];
        Assert.Equal(15 * 60, end.Second);
        // These add up the three kinds of building, once as a count and once as a sum of levels.
        int buildings(Sample s) => s.Tents + s.Firepits + s.Storages;
        int levels(Sample s) => s.TentLevels + s.FirepitLevels + s.StorageLevels;
        if (bot == BotKind.Idle)
        {
            // it only sends waves: the materials come in, and nothing is ever bought
            Assert.Equal(buildings(start), buildings(end));
            Assert.Equal(levels(start), levels(end));
            Assert.Equal(start.Beach, end.Beach);
            Assert.True(end.Wood + end.Stone + end.Sand > start.Wood + start.Stone + start.Sand, "no material came in");
            return;
        }
        // the others follow the tutorial to its beach expansion and build on
        Assert.True(end.Tutorial >= 8, $"{bot} stopped at tutorial step {end.Tutorial}");
        Assert.True(buildings(end) >= 4, $"{bot} put up {buildings(end)} buildings");
        // The sum of levels exceeds the number of buildings only if at least one stands above
        // level 1.
        Assert.True(levels(end) > buildings(end), $"{bot} never upgraded");
        if (bot == BotKind.Greedy) Assert.True(end.Beach >= 2, "the greedy bot never grew the beach");
    }

    [Fact]
    public void ASeedPlaysTheSameEveryTimeAndOtherSeedsDiffer()
    {
        // Comparing the CSV text covers every column of every sample at once. The different seed
        // shows that the match does not come from runs that ignore their seed.
        string a = SimRun.Csv(SimRun.Play(content, BotKind.Greedy, seed: 5, minutes: 4));
        Assert.Equal(a, SimRun.Csv(SimRun.Play(content, BotKind.Greedy, seed: 5, minutes: 4)));
        Assert.NotEqual(a, SimRun.Csv(SimRun.Play(content, BotKind.Greedy, seed: 6, minutes: 4)));
    }

    [Fact]
    public void TwoTuningsGoSideBySideIntoTheCsvsThePicturesAndTheSummary()
    {
        using var run = new RunFolder();
        // Every entry is tripled (5 to 15, 7 to 21, up to 20 to 60), so sand is what should set
        // the two tunings apart.
        string rich = CopyContent(run, "rich", "\"sandTable\": [5, 7, 10, 14, 20]", "\"sandTable\": [15, 21, 30, 42, 60]");
        // The `plain` folder is named here but made just below; it only has to exist by the time
        // `Simulator.Run` reads it. The folder names come back as the first column of the CSV
        // files.
        var o = new SimulateOptions
        {
            Bot = "greedy", Minutes = 5, Seeds = 2, Jobs = 1, OutDir = run["out"],
            ContentDirs = [Path.Combine(run.Dir, "plain"), rich],
        };
        CopyContent(run, "plain", "", "");
        var stdout = new StringWriter();
        Assert.Equal(0, Simulator.Run(o, stdout, new StringWriter()));

        var series = File.ReadAllLines(Path.Combine(o.OutDir, "timeseries.csv"));
        Assert.StartsWith("content,seed,second,sand,", series[0]);
        // One header line, then 2 tunings × 2 seeds × 300 seconds, which makes 1201 lines.
        Assert.Equal(1 + 2 * 2 * 5 * 60, series.Length);
        // Looks for the very last second of the second seed under the second tuning, so no run was
        // dropped or cut short.
        Assert.Contains(series, l => l.StartsWith("rich,2,300,"));

        var milestones = File.ReadAllLines(Path.Combine(o.OutDir, "milestones.csv"));
        int perTuning = Milestones.For(content).Count;
        // Milestones get one line per tuning, not one per seed, plus the header.
        Assert.Equal(1 + 2 * perTuning, milestones.Length);
        Assert.Contains(milestones, l => l.StartsWith("plain,tutorial_step_1,2,2,"));

        // three times the sand a wave: the rich tuning ends with more sand collected, on every seed
        var plainEnd = series.Where(l => l.StartsWith("plain,") && l.Split(',')[2] == "300").Select(Sand).Sum();
        // The sand of both seeds is added up at second 300, so the comparison below is between
        // totals.
        var richEnd = series.Where(l => l.StartsWith("rich,") && l.Split(',')[2] == "300").Select(Sand).Sum();
        Assert.True(richEnd > plainEnd, $"rich {richEnd} vs plain {plainEnd}");

        foreach (var png in new[] { "timeseries.png", "milestones.png" })
        {
            using var bmp = SKBitmap.Decode(Path.Combine(o.OutDir, png));
            Assert.NotNull(bmp);
            Assert.True(bmp.Width > 1000 && bmp.Height > 500, png + " is too small");
            // both tunings' colours are drawn
            Assert.True(Count(bmp, PlotStyleColour(0)) > 50 && Count(bmp, PlotStyleColour(1)) > 50, png + " lacks a tuning's colour");
        }
        string summary = File.ReadAllText(Path.Combine(o.OutDir, "summary.md"));
        Assert.Contains("## Time to beach level 6", summary);
        Assert.Contains("`plain`", summary);
        Assert.Contains("`rich`", summary);
    }

    /// <summary>
    /// The options are filled in directly, so it is the simulator itself that has to refuse them,
    /// with exit code 2 and a single line.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bot", "lazy" }, "no bot \"lazy\"")]
    [InlineData(new[] { "--seeds", "0" }, "at least 1")]
    [InlineData(new[] { "--content", "/nonexistent/islet-content" }, "islet simulate: ")]
    public void BadRequestsGetOneLineAndExitTwo(string[] args, string said)
    {
        var o = new SimulateOptions { Minutes = 1, Seeds = 1, Jobs = 1, OutDir = Path.Combine(Path.GetTempPath(), "islet-sim-never") };
        // The arguments come in pairs of a name and its value, hence the step of two.
        for (int i = 0; i < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--bot": o.Bot = args[i + 1]; break;
                case "--seeds": o.Seeds = int.Parse(args[i + 1]); break;
                case "--content": o.ContentDirs.Add(args[i + 1]); break;
            }
        }
        var err = new StringWriter();
        Assert.Equal(2, Simulator.Run(o, new StringWriter(), err));
        Assert.Contains(said, err.ToString());
        Assert.Single(err.ToString().Trim().Split('\n'));
        // A bad request must be turned down before the output folder is made. The path is the same
        // on every run, so a folder left there would fail this check.
        Assert.False(Directory.Exists(o.OutDir));
    }

    [Fact]
    public void RunsInParallelProcessesMatchTheSameRunsPlayedHere()
    {
        using var run = new RunFolder();
        string dll = Path.Combine(AppContext.BaseDirectory, "Islet.App.dll");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "simulate", "--bot", "builder", "--minutes", "3", "--seeds", "3", "--jobs", "3", "--out", run["out"] }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs; a child that filled an unread pipe would
        // block and not reach its end.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // The results of the two reads are taken only after this check, so a hung child fails here
        // instead of blocking the test.
        Assert.True(p.WaitForExit(120_000), "the simulation did not end");
        Assert.True(p.ExitCode == 0, stderr.Result);
        Assert.Contains("3 runs", stdout.Result);
        Assert.Contains("100%", stderr.Result); // the progress bar got to the end

        for (int seed = 1; seed <= 3; seed++)
        {
            // Each seed is played again in this process and must give the same text as the file
            // its job wrote. With no content folder named, the files are called
            // `default-seed1.csv` to `default-seed3.csv`.
            string here = SimRun.Csv(SimRun.Play(content, BotKind.Builder, seed, 3));
            Assert.Equal(here, File.ReadAllText(Path.Combine(run["out"], "runs", $"default-seed{seed}.csv")));
        }
    }

    /// <summary>
    /// Takes the fourth column, after content, seed and second. The header line would not parse, so
    /// callers filter by tuning name first.
    /// </summary>
    private static int Sand(string line) => int.Parse(line.Split(',')[3]);

    /// <summary>
    /// The colours expected for the first and second tuning, written out here; they have to match
    /// those the plots are drawn with.
    /// </summary>
    private static SKColor PlotStyleColour(int i) => i == 0 ? new SKColor(0x1f, 0x77, 0xb4) : new SKColor(0xd6, 0x27, 0x28);

    /// <summary>
    /// Looks at every second pixel both ways, about a quarter of the picture, so a count of 50
    /// stands for roughly 200 pixels. A channel may be off by up to 7, which lets slightly blended
    /// pixels count.
    /// </summary>
    private static int Count(SKBitmap bmp, SKColor c)
    {
        int n = 0;
        for (int y = 0; y < bmp.Height; y += 2)
            for (int x = 0; x < bmp.Width; x += 2)
            {
                var p = bmp.GetPixel(x, y);
                if (Math.Abs(p.Red - c.Red) < 8 && Math.Abs(p.Green - c.Green) < 8 && Math.Abs(p.Blue - c.Blue) < 8) n++;
            }
        return n;
    }

    /// <summary>
    /// Copies the default JSON files into a folder of the run, replacing `from` with `to` wherever
    /// it occurs. Files without that text are copied as they are.
    /// </summary>
    private static string CopyContent(RunFolder run, string name, string from, string to)
    {
        string dir = Path.Combine(run.Dir, name);
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(GameContent.DefaultDirectory, "*.json"))
        {
            string text = File.ReadAllText(f);
            // `Replace` throws on an empty search string, so an empty `from` means a plain copy.
            if (from.Length > 0) text = text.Replace(from, to);
            File.WriteAllText(Path.Combine(dir, Path.GetFileName(f)), text);
        }
        return dir;
    }
}
