namespace Islet.Engine.Services;

/// <summary>How the install-attribution service is started.</summary>
public sealed record AttributionConfig(string AppToken, string Environment, bool AllowSuppressLogLevel, string LogLevel, bool SendInBackground)
{
    public const string Production = "production";
    public const string Info = "info";
}

/// <summary>The install-attribution service: started once per run with its configuration.</summary>
public interface IAttribution
{
    void Start(AttributionConfig config);
}

/// <summary>Keeps the starts in memory (tests and headless runs).</summary>
public sealed class MemoryAttribution : IAttribution
{
    public List<AttributionConfig> Starts { get; } = new();
    public void Start(AttributionConfig config) => Starts.Add(config);
}
