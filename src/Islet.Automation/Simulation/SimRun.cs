using System.Diagnostics;
using System.Text;
using Islet.Content;
using Islet.Content.Data;
using Islet.Engine.Hosting;
using Islet.Engine.Storage;

namespace Islet.Automation.Simulation;

/// <summary>One seeded run of a bot through the real game, headless, on a fresh save held in memory.</summary>
public static class SimRun
{
    public const int ScreenWidth = 1280, ScreenHeight = 720;
    private const int FramesPerSecond = 60;

    /// <summary>Where a run's time went, in stopwatch ticks (for the benchmark).</summary>
    public sealed class Timings
    {
        public long Bot, Game, Samples;
    }

    /// <param name="progress">Called with the game seconds played, once a game minute.</param>
    public static List<Sample> Play(GameContent content, BotKind kind, int seed, int minutes, Action<int>? progress = null, Timings? timings = null)
    {
        using var store = new MemorySettingsStore();
        var session = GameSession.Create(store, content, seed);
        session.Camera.ScreenWidth = ScreenWidth;
        session.Camera.ScreenHeight = ScreenHeight;
        var bot = new Bot(session, kind);
        // one sample at the end of every game second (before the first frame nothing is laid out yet)
        var samples = new List<Sample>(minutes * 60);
        using var steps = bot.Play().GetEnumerator();
        int seconds = minutes * 60;
        try
        {
            for (int second = 1; second <= seconds; second++)
            {
                for (int f = 0; f < FramesPerSecond; f++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    steps.MoveNext();
                    bot.Context.FeedHost();
                    long t1 = Stopwatch.GetTimestamp();
                    session.Host.Frame(GameHost.FixedStep);
                    if (timings != null)
                    {
                        timings.Bot += t1 - t0;
                        timings.Game += Stopwatch.GetTimestamp() - t1;
                    }
                }
                long ts = Stopwatch.GetTimestamp();
                samples.Add(Sample.Take(session, second));
                if (timings != null) timings.Samples += Stopwatch.GetTimestamp() - ts;
                if (second % 60 == 0) progress?.Invoke(second);
            }
        }
        finally { session.Host.Exit(); }
        return samples;
    }

    public static string Csv(List<Sample> samples)
    {
        var sb = new StringBuilder(Sample.CsvHeader).Append('\n');
        foreach (var s in samples)
        {
            s.AppendCsv(sb);
            sb.Append('\n');
        }
        return sb.ToString();
    }

    public static List<Sample> ParseCsv(string text)
    {
        var list = new List<Sample>();
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 1; i < lines.Length; i++) list.Add(Sample.ParseCsv(lines[i].Split(',')));
        return list;
    }
}
