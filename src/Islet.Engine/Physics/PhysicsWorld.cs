using System.Numerics;
using Islet.Engine.Scene;

namespace Islet.Engine.Physics;

/// <summary>
/// The colliders of one scene and the ray casts against them. A layer mask has one bit per
/// layer index (−1: all layers); float.PositiveInfinity as the distance means unlimited.
/// </summary>
public sealed class PhysicsWorld
{
    // kept in creation order so that equal distances resolve the same way every run
    private readonly List<Collider> colliders = new();

    /// <summary>The scene's world, made on first use.</summary>
    public static PhysicsWorld Of(Scene.Scene scene)
    {
        var w = scene.Services.Get<PhysicsWorld>();
        if (w == null)
        {
            w = new PhysicsWorld();
            scene.Services.Set(w);
        }
        return w;
    }

    public IReadOnlyList<Collider> Colliders => colliders;

    internal void Add(Collider c)
    {
        if (c.world == this) return;
        c.world?.Remove(c);
        colliders.Add(c);
        c.world = this;
    }

    internal void Remove(Collider c)
    {
        if (c.world != this) return;
        colliders.Remove(c);
        c.world = null;
    }

    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!Normalized(ray.Direction, out var dir) || !(maxDistance >= 0f)) return false;
        var origin = ray.Origin;
        float best = maxDistance;
        Collider? found = null;
        Vector3 foundNormal = default;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Selected(c, layerMask)) continue;
            // strictly nearer only: the first collider wins a tie
            if (c.Intersect(origin, dir, best, out float t, out var n) && (found == null || t < best))
            {
                best = t;
                found = c;
                foundNormal = n;
            }
        }
        if (found == null) return false;
        hit = new RaycastHit(found, origin + dir * best, best, foundNormal);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit) =>
        Raycast(new Ray(origin, direction), maxDistance, layerMask, out hit);

    /// <summary>Every hit along the ray into results (cleared first), nearest first; returns the count.</summary>
    public int RaycastAll(Ray ray, float maxDistance, int layerMask, List<RaycastHit> results)
    {
        results.Clear();
        if (!Normalized(ray.Direction, out var dir) || !(maxDistance >= 0f)) return 0;
        var origin = ray.Origin;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Selected(c, layerMask)) continue;
            if (c.Intersect(origin, dir, maxDistance, out float t, out var n))
                results.Add(new RaycastHit(c, origin + dir * t, t, n));
        }
        if (results.Count > 1) InsertionSortByDistance(results);
        return results.Count;
    }

    private static bool Selected(Collider c, int layerMask) =>
        c.IsHittable && (uint)c.Object.Layer < 32 && (layerMask & (1 << c.Object.Layer)) != 0;

    private static bool Normalized(Vector3 v, out Vector3 unit)
    {
        float len = v.Length();
        if (!(len > 1e-20f) || float.IsInfinity(len)) { unit = default; return false; }
        unit = v / len;
        return true;
    }

    // stable, so that equal distances keep creation order; hit lists are short
    private static void InsertionSortByDistance(List<RaycastHit> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var h = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Distance > h.Distance)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = h;
        }
    }
}
