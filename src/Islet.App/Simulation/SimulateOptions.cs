using Islet.Automation.Simulation;
namespace Islet.App.Simulation;

/// <summary>What `islet simulate` was asked to do.</summary>
public sealed class SimulateOptions
{
    public string Bot = "greedy";
    public int Minutes = 60;
    public int Seeds = 8;
    /// <summary>Tuning folders to compare; none means the game's own.</summary>
    public List<string> ContentDirs = new();
    public string OutDir = "simulation";
    /// <summary>Runs at once, each in a process of its own; 1 plays them here, one after another.</summary>
    public int Jobs = Environment.ProcessorCount;

    // a worker plays one seed for its parent and writes the time series to a file
    public int? WorkerSeed;
    public string? WorkerOut;
}
