using System.Numerics;

namespace Islet.Engine.Physics;

/// <summary>
/// A triangle list in the object's local space. Only front faces are hit: a face's front is the
/// side (b − a) × (c − a) points to in local space, where its corners run clockwise as seen.
/// A mirrored object keeps that side as the front, so its outside stays outside.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private int[] indices = Array.Empty<int>();
    private Vector3 boundsMin, boundsMax;

    public ReadOnlySpan<Vector3> Vertices => vertices;
    public ReadOnlySpan<int> Indices => indices;

    /// <summary>Sets the triangles (three indices each). The arrays are kept, not copied.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must come in threes", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"index {i} is past the {vertices.Length} vertices", nameof(indices));
        this.vertices = vertices;
        this.indices = indices;
        boundsMin = new Vector3(float.PositiveInfinity);
        boundsMax = new Vector3(float.NegativeInfinity);
        foreach (var v in vertices)
        {
            boundsMin = Vector3.Min(boundsMin, v);
            boundsMax = Vector3.Max(boundsMax, v);
        }
    }

    internal override bool Intersect(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (indices.Length == 0) return false;
        if (!TryGetLocalFrame(out var toLocal, out var normalToWorld)) return false;

        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        if (!TouchesBounds(o, d, maxDistance)) return false;

        float best = maxDistance;
        int bestTri = -1;
        for (int i = 0; i < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            var e1 = vertices[indices[i + 1]] - a;
            var e2 = vertices[indices[i + 2]] - a;
            var p = Vector3.Cross(d, e2);
            // det = −d·((b−a)×(c−a)): positive when the ray meets the front
            float det = Vector3.Dot(e1, p);
            if (det <= 0f) continue;
            float invDet = 1f / det;
            var s = o - a;
            float u = Vector3.Dot(s, p) * invDet;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(d, q) * invDet;
            if (v < 0f || u + v > 1f) continue;
            float t = Vector3.Dot(e2, q) * invDet;
            if (t < 0f || t > best) continue;
            best = t;
            bestTri = i;
        }
        if (bestTri < 0) return false;

        var ta = vertices[indices[bestTri]];
        var n = Vector3.Cross(vertices[indices[bestTri + 1]] - ta, vertices[indices[bestTri + 2]] - ta);
        distance = best;
        normal = NormalToWorld(n, normalToWorld);
        return true;
    }

    private bool TouchesBounds(Vector3 o, Vector3 d, float maxDistance)
    {
        float t0 = 0f, t1 = maxDistance;
        return Span(o.X, d.X, boundsMin.X, boundsMax.X, ref t0, ref t1)
            && Span(o.Y, d.Y, boundsMin.Y, boundsMax.Y, ref t0, ref t1)
            && Span(o.Z, d.Z, boundsMin.Z, boundsMax.Z, ref t0, ref t1);
    }

    private static bool Span(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-30f) return o >= lo && o <= hi; // parallel to this pair of faces
        float inv = 1f / d;
        float a = (lo - o) * inv, b = (hi - o) * inv;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}
