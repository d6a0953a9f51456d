using System.Numerics;

namespace Islet.Engine.Media;

/// <summary>A morph target: one position offset per vertex, reached at weight 100.</summary>
public sealed class BlendShape
{
    public string Name { get; }
    public Vector3[] Deltas { get; }

    /// <summary>The largest offset along each axis (either way), for bounds that hold the shape.</summary>
    public Vector3 Reach { get; }

    public BlendShape(string name, Vector3[] deltas)
    {
        Name = name;
        Deltas = deltas;
        var most = Vector3.Zero;
        foreach (var d in deltas) most = Vector3.Max(most, Vector3.Abs(d));
        Reach = most;
    }
}
