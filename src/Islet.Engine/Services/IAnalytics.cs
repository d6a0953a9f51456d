namespace Islet.Engine.Services;

/// <summary>Design events, each identified by one string.</summary>
public interface IAnalytics
{
    void DesignEvent(string eventId);
}

/// <summary>Keeps events in memory (tests and headless runs).</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    public List<string> Events { get; } = new();
    public void DesignEvent(string eventId) => Events.Add(eventId);
}

/// <summary>Appends events as JSON lines to a local file; a failing disk never stops the game.</summary>
public sealed class EventLogAnalytics : IAnalytics
{
    private readonly string path;
    public EventLogAnalytics(string path) { this.path = path; }

    public void DesignEvent(string eventId)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var line = System.Text.Json.JsonSerializer.Serialize(new { time = DateTime.UtcNow.ToString("o"), @event = eventId });
            File.AppendAllText(path, line + "\n");
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
