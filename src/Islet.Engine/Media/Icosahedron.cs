/*
 * Supplies the triangulated unit spheres that MeshBuilder.Icosphere scales into place. Get builds
 * a level from the one below it, down to the twelve-corner base, and keeps each result, so a level
 * is worked out once. Callers receive the cached arrays themselves and must not write to them.
 */
using System.Numerics;

namespace Islet.Engine.Media;

/// <summary>Unit icosahedron and its subdivisions, computed once per level.</summary>
internal static class Icosahedron
{
    private static readonly (Vector3[] v, (int, int, int)[] f)?[] cache = new (Vector3[], (int, int, int)[])?[4];

    public static (Vector3[] verts, (int a, int b, int c)[] faces) Get(int level)
    {
        // The lock is held through the recursive call, which works because a thread may re-enter a
        // lock it already holds. Level must be 0 to 3, the slots of the cache.
        lock (cache)
        {
            if (cache[level] is { } hit) return hit;
            var made = level == 0 ? Base() : Subdivide(Get(level - 1));
            cache[level] = made;
            return made;
        }
    }

    private static (Vector3[], (int, int, int)[]) Base()
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new[]
        {
            new Vector3(-1, t, 0), new Vector3(1, t, 0), new Vector3(-1, -t, 0), new Vector3(1, -t, 0),
            new Vector3(0, -1, t), new Vector3(0, 1, t), new Vector3(0, -1, -t), new Vector3(0, 1, -t),
            new Vector3(t, 0, -1), new Vector3(t, 0, 1), new Vector3(-t, 0, -1), new Vector3(-t, 0, 1),
        };
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Normalize(v[i]);
        var f = new (int, int, int)[]
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        return (v, f);
    }

    private static (Vector3[], (int, int, int)[]) Subdivide((Vector3[] v, (int a, int b, int c)[] f) src)
    {
        var verts = new List<Vector3>(src.v);
        var mid = new Dictionary<(int, int), int>();
        int Mid(int a, int b)
        {
            // Ordering the pair lets both faces beside an edge find the same midpoint: 12 corners
            // and 30 edges give 42 vertices at level 1.
            var key = a < b ? (a, b) : (b, a);
            if (mid.TryGetValue(key, out int m)) return m;
            // Pushed out to radius 1, as the middle of a straight edge lies inside the sphere.
            verts.Add(Vector3.Normalize(verts[a] + verts[b]));
            return mid[key] = verts.Count - 1;
        }
        var faces = new List<(int, int, int)>();
        foreach (var (a, b, c) in src.f)
        {
            int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
            faces.Add((a, ab, ca)); faces.Add((b, bc, ab)); faces.Add((c, ca, bc)); faces.Add((ab, bc, ca));
        }
        return (verts.ToArray(), faces.ToArray());
    }
}
