using System.Numerics;
using Islet.Engine.Scene;

namespace Islet.Engine.Physics;

/// <summary>
/// A shape that ray casts can hit. It joins its scene's physics world when it wakes and leaves
/// it when removed; only enabled colliders on active objects are hit. Its layer is its object's.
/// </summary>
public abstract class Collider : Component
{
    public bool Enabled = true;

    public int Layer => Object.Layer;

    internal PhysicsWorld? world;

    // the inverse world matrix is cached against the object's transform version
    private int cachedVersion = int.MinValue;
    private Matrix4x4 inverse, inverseTranspose;
    private bool invertible;

    protected internal override void Awake() => PhysicsWorld.Of(Scene).Add(this);

    protected internal override void OnDestroy() => world?.Remove(this);

    internal bool IsHittable => Enabled && !destroyed && Object.ActiveInHierarchy;

    /// <summary>
    /// Nearest hit of a world ray (direction of unit length) within maxDistance, ignoring a
    /// collider the ray starts in. The normal is of unit length, facing the ray's origin side.
    /// </summary>
    internal abstract bool Intersect(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>World to local; false while the object is squashed flat (e.g. scaled to zero).</summary>
    protected bool TryGetLocalFrame(out Matrix4x4 worldToLocal, out Matrix4x4 normalToWorld)
    {
        var o = Object;
        if (cachedVersion != o.TransformVersion)
        {
            var m = o.WorldMatrix;
            invertible = Matrix4x4.Invert(m, out inverse);
            inverseTranspose = Matrix4x4.Transpose(inverse);
            cachedVersion = o.TransformVersion;
        }
        worldToLocal = inverse;
        normalToWorld = inverseTranspose;
        return invertible;
    }

    protected static Vector3 NormalToWorld(Vector3 localNormal, in Matrix4x4 normalToWorld)
    {
        var n = Vector3.TransformNormal(localNormal, normalToWorld);
        float len = n.Length();
        return len > 0f ? n / len : Vector3.UnitY;
    }
}
