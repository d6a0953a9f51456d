using System.Numerics;
using Islet.Engine.Scene;

namespace Islet.Engine.Physics;

/// <summary>What a ray hit: the collider, its object (name, layer), the world point and distance.</summary>
public readonly struct RaycastHit
{
    public readonly Collider Collider;
    public readonly Vector3 Point;
    public readonly float Distance;
    /// <summary>Unit surface normal at the point, facing the side the ray came from.</summary>
    public readonly Vector3 Normal;

    public RaycastHit(Collider collider, Vector3 point, float distance, Vector3 normal)
    {
        Collider = collider;
        Point = point;
        Distance = distance;
        Normal = normal;
    }

    public SceneObject Object => Collider.Object;
    public string Name => Collider.Object.Name;
    public int Layer => Collider.Object.Layer;

    public override string ToString() => $"{Name} at {Point} ({Distance})";
}
