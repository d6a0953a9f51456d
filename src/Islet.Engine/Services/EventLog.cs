using System.Globalization;
using System.Text.Json;

namespace Islet.Engine.Services;

/// <summary>
/// The desktop's analytics and attribution: nothing is sent anywhere; each event becomes one JSON
/// line with its time in a local log, written when the frame's progress is. A log that cannot be
/// written never stops the game: its lines wait (up to a bound) and are tried again a second later.
/// </summary>
public sealed class EventLog : IAnalytics, IAttribution
{
    public const string FileName = "events.jsonl";
    /// <summary>Beside the log: there once the attribution start is in the log, so it is recorded once per installation.</summary>
    public const string AttributionMarkName = "attribution.started";
    private const int MostWaitingLines = 10_000;
    private const int FlushesBetweenRetries = 60;

    private readonly string path;
    private readonly string attributionMark;
    private readonly Func<DateTime> clock;
    private readonly List<string> waiting = new();
    private bool markDue;
    private int flushesUntilRetry;

    public EventLog(string path, Func<DateTime>? clock = null)
    {
        this.path = Path.GetFullPath(path);
        attributionMark = Path.Combine(Path.GetDirectoryName(this.path)!, AttributionMarkName);
        this.clock = clock ?? (() => DateTime.UtcNow);
    }

    /// <summary>The folder of the save holds the log.</summary>
    public static EventLog Beside(string savePath) => new(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(savePath))!, FileName));

    public string FilePath => path;

    public void DesignEvent(string eventId) =>
        Add(writer => { writer.WriteString("event", "design"); writer.WriteString("id", eventId); });

    public void Start(AttributionConfig config)
    {
        if (markDue || File.Exists(attributionMark)) return;
        markDue = true;
        Add(writer =>
        {
            writer.WriteString("event", "attribution_start");
            writer.WriteString("appToken", config.AppToken);
            writer.WriteString("environment", config.Environment);
            writer.WriteBoolean("allowSuppressLogLevel", config.AllowSuppressLogLevel);
            writer.WriteString("logLevel", config.LogLevel);
            writer.WriteBoolean("sendInBackground", config.SendInBackground);
        });
    }

    /// <summary>Appends what is waiting. Called after each frame's commit and at exit.</summary>
    public void Flush()
    {
        if (waiting.Count == 0 || (flushesUntilRetry > 0 && --flushesUntilRetry > 0)) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllLines(path, waiting);
            waiting.Clear();
            if (markDue)
            {
                File.WriteAllText(attributionMark, "");
                markDue = false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            flushesUntilRetry = FlushesBetweenRetries;
        }
    }

    /// <summary>At exit there is no second later: try now.</summary>
    public void FlushNow()
    {
        flushesUntilRetry = 0;
        Flush();
    }

    private void Add(Action<Utf8JsonWriter> fields)
    {
        if (waiting.Count >= MostWaitingLines) return;
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", clock().ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            fields(writer);
            writer.WriteEndObject();
        }
        waiting.Add(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }
}
