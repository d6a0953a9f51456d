using System.Numerics;

namespace Islet.Engine.Media;

/// <summary>
/// Finds the faces no camera outside a mesh can see: those lying wholly inside a closed, convex,
/// opaque part of the same mesh (a log through a stone, a pole in its socket). A ray from outside
/// must cross that part's surface before it reaches such a face, and the first surface it meets
/// is never one of the hidden faces, so leaving them out changes no pixel of an opaque mesh drawn
/// with back faces culled. A face lying on a part's surface and facing into it counts as inside:
/// from outside it is turned away, from inside the part covers it.
/// </summary>
public static class HiddenFaces
{
    /// <summary>How far inside (mesh units) every corner must lie.</summary>
    public const float Margin = 1e-3f;

    /// <summary>A closed convex part: a run of whole triangles, [First, First + Count).</summary>
    public readonly record struct Part(int FirstTriangle, int TriangleCount);

    /// <summary>
    /// Marks in <paramref name="hidden"/> (one per triangle) every triangle inside another part, or
    /// inside one of the <paramref name="boxes"/>: boxes (lo, hi) known to lie within opaque matter
    /// that something else draws and that no camera looks at from inside, such as the ground a
    /// look stands on. Returns how many it marked.
    /// </summary>
    public static int Mark(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, IReadOnlyList<Part> parts, Span<bool> hidden,
        IReadOnlyList<(Vector3 Lo, Vector3 Hi)>? boxes = null, float margin = Margin)
    {
        int triangles = indices.Length / 3, found = 0;
        var planes = new List<Vector4>();
        foreach (var part in parts)
        {
            int first = part.FirstTriangle, end = Math.Min(triangles, first + part.TriangleCount);
            if (end - first < 4) continue; // nothing closed has fewer faces
            PlanesOf(positions, indices, first, end, planes);
            if (planes.Count < 4) continue;
            var (lo, hi) = BoxOf(positions, indices, first, end);
            found += MarkInside(positions, indices, planes, lo, hi, first, end, hidden, margin);
        }
        if (boxes == null) return found;
        foreach (var (lo, hi) in boxes)
        {
            planes.Clear();
            planes.Add(new Vector4(Vector3.UnitX, hi.X)); planes.Add(new Vector4(-Vector3.UnitX, -lo.X));
            planes.Add(new Vector4(Vector3.UnitY, hi.Y)); planes.Add(new Vector4(-Vector3.UnitY, -lo.Y));
            planes.Add(new Vector4(Vector3.UnitZ, hi.Z)); planes.Add(new Vector4(-Vector3.UnitZ, -lo.Z));
            found += MarkInside(positions, indices, planes, lo, hi, 0, 0, hidden, margin);
        }
        return found;
    }

    private static int MarkInside(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, List<Vector4> planes, Vector3 lo, Vector3 hi,
        int ownFirst, int ownEnd, Span<bool> hidden, float margin)
    {
        int found = 0;
        for (int t = 0; t < indices.Length / 3; t++)
        {
            if (hidden[t] || (t >= ownFirst && t < ownEnd)) continue;
            if (Inside(positions, indices, t, planes, lo, hi, margin)) { hidden[t] = true; found++; }
        }
        return found;
    }

    private static bool Inside(ReadOnlySpan<Vector3> p, ReadOnlySpan<int> idx, int t, List<Vector4> planes, Vector3 lo, Vector3 hi, float margin)
    {
        Vector3 a = p[idx[3 * t]], b = p[idx[3 * t + 1]], c = p[idx[3 * t + 2]];
        if (!Within(a, lo, hi, margin) || !Within(b, lo, hi, margin) || !Within(c, lo, hi, margin)) return false;
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-12f) return false; // no area: leave it be
        n /= len;
        foreach (var q in planes)
        {
            var qn = new Vector3(q.X, q.Y, q.Z);
            float da = Vector3.Dot(qn, a) - q.W, db = Vector3.Dot(qn, b) - q.W, dc = Vector3.Dot(qn, c) - q.W;
            if (da < -margin && db < -margin && dc < -margin) continue;
            // on the surface and facing into the part
            bool onIt = MathF.Abs(da) <= margin && MathF.Abs(db) <= margin && MathF.Abs(dc) <= margin;
            if (onIt && Vector3.Dot(n, qn) < -0.999f) continue;
            return false;
        }
        return true;
    }

    private static bool Within(Vector3 v, Vector3 lo, Vector3 hi, float margin) =>
        v.X >= lo.X - margin && v.Y >= lo.Y - margin && v.Z >= lo.Z - margin
        && v.X <= hi.X + margin && v.Y <= hi.Y + margin && v.Z <= hi.Z + margin;

    // one plane per face direction: (outward normal, offset)
    private static void PlanesOf(ReadOnlySpan<Vector3> p, ReadOnlySpan<int> idx, int first, int end, List<Vector4> planes)
    {
        planes.Clear();
        for (int t = first; t < end; t++)
        {
            Vector3 a = p[idx[3 * t]], b = p[idx[3 * t + 1]], c = p[idx[3 * t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            float len = n.Length();
            if (len < 1e-12f) continue;
            n /= len;
            float d = MathF.Max(Vector3.Dot(n, a), MathF.Max(Vector3.Dot(n, b), Vector3.Dot(n, c)));
            bool known = false;
            for (int k = 0; k < planes.Count; k++)
            {
                var q = planes[k];
                if (Vector3.Dot(n, new Vector3(q.X, q.Y, q.Z)) > 0.99999f && MathF.Abs(q.W - d) < 1e-5f)
                {
                    known = true;
                    break;
                }
            }
            if (!known) planes.Add(new Vector4(n, d));
        }
    }

    private static (Vector3, Vector3) BoxOf(ReadOnlySpan<Vector3> p, ReadOnlySpan<int> idx, int first, int end)
    {
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int k = 3 * first; k < 3 * end; k++)
        {
            lo = Vector3.Min(lo, p[idx[k]]);
            hi = Vector3.Max(hi, p[idx[k]]);
        }
        return (lo, hi);
    }

    /// <summary>
    /// Marks the triangles turned straight down (within a tenth of a degree) whose
    /// corners all lie below <paramref name="eyeHeight"/>: seen from any eye above that height
    /// they face away, and back faces are culled.
    /// </summary>
    public static int MarkTurnedDown(ReadOnlySpan<Vector3> p, ReadOnlySpan<int> idx, float eyeHeight, Span<bool> hidden, float margin = Margin)
    {
        int found = 0;
        for (int t = 0; t < idx.Length / 3; t++)
        {
            if (hidden[t]) continue;
            Vector3 a = p[idx[3 * t]], b = p[idx[3 * t + 1]], c = p[idx[3 * t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            float len = n.Length();
            if (len < 1e-12f || n.Y / len > -0.999999f) continue;
            if (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) < eyeHeight - margin) { hidden[t] = true; found++; }
        }
        return found;
    }
}
