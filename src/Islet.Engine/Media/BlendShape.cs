using System.Numerics;

namespace Islet.Engine.Media;

/// <summary>A morph target: one position offset per vertex, reached at weight 100.</summary>
public sealed class BlendShape
{
    public string Name { get; }
    public Vector3[] Deltas { get; }

    public BlendShape(string name, Vector3[] deltas)
    {
        Name = name;
        Deltas = deltas;
    }
}
