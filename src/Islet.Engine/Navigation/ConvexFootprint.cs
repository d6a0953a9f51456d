using System.Numerics;

namespace Islet.Engine.Navigation;

/// <summary>Convex outlines on the ground plane (x, z as a Vector2's X, Y).</summary>
internal static class ConvexFootprint
{
    /// <summary>
    /// The convex hull of points, counter-clockwise, into hull (length ≥ 2 × points.Length).
    /// Sorts points in place. Duplicates and collinear points are dropped.
    /// </summary>
    public static int Hull(Span<Vector2> points, Span<Vector2> hull)
    {
        int n = points.Length;
        if (n == 0) return 0;
        SortByXThenY(points);
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        for (int i = n - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        // the last point repeats the first
        k = Math.Max(1, k - 1);
        if (k == 2 && hull[0] == hull[1]) k = 1;
        return k;
    }

    /// <summary>Distance from p to the outline: positive outside, negative (depth) inside.</summary>
    public static float SignedDistance(ReadOnlySpan<Vector2> hull, Vector2 p)
    {
        int n = hull.Length;
        if (n == 0) return float.PositiveInfinity;
        if (n == 1) return Vector2.Distance(hull[0], p);
        bool inside = n >= 3;
        float deepest = float.NegativeInfinity;
        float nearest = float.PositiveInfinity;
        for (int k = 0; k < n; k++)
        {
            var a = hull[k];
            var e = hull[k + 1 == n ? 0 : k + 1] - a;
            var w = p - a;
            float len2 = e.LengthSquared();
            if (len2 <= 0f) continue;
            float len = MathF.Sqrt(len2);
            float outward = -(e.X * w.Y - e.Y * w.X) / len; // distance past this edge's line
            if (outward > 0f) inside = false;
            if (outward > deepest) deepest = outward;
            float t = Math.Clamp(Vector2.Dot(w, e) / len2, 0f, 1f);
            float d2 = (w - e * t).LengthSquared();
            if (d2 < nearest) nearest = d2;
        }
        return inside ? deepest : MathF.Sqrt(nearest);
    }

    /// <summary>
    /// Whether p lies nearer than limit to the outline (inside counts as distance 0 and less).
    /// Cheaper than SignedDistance: no roots, and only the edges that face p are measured.
    /// </summary>
    public static bool IsNearer(ReadOnlySpan<Vector2> hull, Vector2 p, float limit)
    {
        int n = hull.Length;
        if (n < 3 || limit <= 0f) return SignedDistance(hull, p) < limit;
        float nearest = float.PositiveInfinity;
        bool inside = true;
        for (int k = 0; k < n; k++)
        {
            var a = hull[k];
            var e = hull[k + 1 == n ? 0 : k + 1] - a;
            var w = p - a;
            if (e.X * w.Y - e.Y * w.X >= 0f) continue;
            // outside this edge: the nearest point of a convex outline lies on an edge facing p
            inside = false;
            float len2 = e.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot(w, e) / len2, 0f, 1f) : 0f;
            float d2 = (w - e * t).LengthSquared();
            if (d2 < nearest) nearest = d2;
        }
        return inside || nearest < limit * limit;
    }

    /// <summary>Where the line at height z (the Vector2's Y) crosses the outline; false if it misses.</summary>
    public static bool RowSpan(ReadOnlySpan<Vector2> hull, float z, out float xMin, out float xMax)
    {
        xMin = float.PositiveInfinity;
        xMax = float.NegativeInfinity;
        int n = hull.Length;
        if (n < 3) return false;
        for (int k = 0; k < n; k++)
        {
            var a = hull[k];
            var b = hull[k + 1 == n ? 0 : k + 1];
            if ((a.Y < z && b.Y < z) || (a.Y > z && b.Y > z)) continue;
            if (a.Y == b.Y)
            {
                xMin = MathF.Min(xMin, MathF.Min(a.X, b.X));
                xMax = MathF.Max(xMax, MathF.Max(a.X, b.X));
                continue;
            }
            float x = a.X + (z - a.Y) * (b.X - a.X) / (b.Y - a.Y);
            xMin = MathF.Min(xMin, x);
            xMax = MathF.Max(xMax, x);
        }
        return xMin <= xMax;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    // outlines have a few dozen points at most; Span.Sort would box a comparer on every call
    private static void SortByXThenY(Span<Vector2> points)
    {
        for (int i = 1; i < points.Length; i++)
        {
            var p = points[i];
            int j = i - 1;
            while (j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }
            points[j + 1] = p;
        }
    }
}
