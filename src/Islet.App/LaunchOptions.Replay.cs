namespace Islet.App;

public sealed partial class LaunchOptions
{
    /// <summary>Write this run's record here (else it goes to the data folder's records/).</summary>
    public string? RecordPath;
    /// <summary>Play this record back instead of a new run.</summary>
    public string? ReplayPath;
    /// <summary>A record from another build or other content, or a replay that strays, stops with exit 2.</summary>
    public bool Strict;
    /// <summary>Write the state here as the run ends.</summary>
    public string? DumpPath;
}
