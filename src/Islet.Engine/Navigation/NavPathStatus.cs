namespace Islet.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>No path: the surface is empty or not built.</summary>
    Invalid,
    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
    /// <summary>The path ends at the destination (or the walkable point nearest to it).</summary>
    Complete,
}
