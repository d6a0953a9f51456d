namespace Islet.Automation.Simulation;

/// <summary>How a simulated player spends: see Bot.</summary>
public enum BotKind
{
    /// <summary>Spends as soon as it can, growing the beach before anything else.</summary>
    Greedy,
    /// <summary>Spends as soon as it can on buildings and their levels; grows the beach only when nothing else is affordable.</summary>
    Builder,
    /// <summary>Only sends waves (and closes the tutorial's panels, which would block the sea).</summary>
    Idle,
}

public static class BotKinds
{
    public static readonly string[] Names = ["greedy", "builder", "idle"];

    public static bool TryParse(string name, out BotKind kind)
    {
        int i = Array.IndexOf(Names, name.ToLowerInvariant());
        kind = i < 0 ? default : (BotKind)i;
        return i >= 0;
    }

    public static string Name(this BotKind kind) => Names[(int)kind];
}
