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
