using System.Collections.Concurrent;
using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;

namespace Islet.Content.World;

/// <summary>
/// Cheap, steady shadows. On the sand they are opaque shapes in the colour of sunlit sand under a
/// cool blue-violet veil, so they merge into the island's batches and cost nothing to draw; over
/// water and wet sand they are see-through blobs. The sun is the renderer's: from the upper left
/// of the screen, so shadows fall towards the lower right.
/// </summary>
public static class Shadows
{
    /// <summary>Where a point's shadow falls, per unit of its height (away from the sun).</summary>
    public static readonly Vector2 Lean = new(0.55f, -0.3f);

    /// <summary>The veil: blue-violet, about a third opaque.</summary>
    public static readonly Vector4 Veil = new(0.27f, 0.25f, 0.5f, 0.35f);

    /// <summary>Sunlit sand seen through the veil, and a lighter rim round it for a softer edge.</summary>
    public static readonly Vector4 OnSand = Vector4.Lerp(Palette.SandTop, Veil, Veil.W).WithAlpha(1f);
    public static readonly Vector4 OnSandRim = Vector4.Lerp(Palette.SandTop, Veil, Veil.W * 0.5f).WithAlpha(1f);

    /// <summary>How far a shadow may reach from its tile's centre: it stays on its own tile.</summary>
    private const float TileReach = 4.85f;

    private static readonly ConcurrentDictionary<(Vector3, Vector3), Mesh> footprints = new();

    /// <summary>
    /// A building's shadow on its tile: its footprint (a box round centre, half-size half.X by
    /// half.Z) swept away from the sun by its height, as a child of the building, so it grows and
    /// bumps with it.
    /// </summary>
    public static void UnderBuilding(SceneObject building, Vector3 centre, Vector3 size)
    {
        var key = (centre, size);
        if (!footprints.TryGetValue(key, out var mesh))
        {
            var b = new MeshBuilder();
            var half = new Vector2(size.X, size.Z) * 0.5f;
            var at = new Vector2(centre.X, centre.Z);
            Sweep(b, at, half + new Vector2(0.45f), size.Y * 0.8f, 0.05f, OnSandRim);
            Sweep(b, at, half + new Vector2(0.1f), size.Y * 0.7f, 0.08f, OnSand);
            mesh = footprints.GetOrAdd(key, b.ToMesh("building shadow"));
        }
        var o = building.Scene.CreateObject("Shadow", building);
        o.AddComponent(new MeshRenderer(mesh)).IsStatic = true;
    }

    // the hull of a box's foot and its top shifted along Lean by the height, kept on the tile
    private static void Sweep(MeshBuilder b, Vector2 c, Vector2 half, float height, float y, Vector4 colour)
    {
        var top = half;
        var o = Lean * height;
        var points = new List<Vector2>(8);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
            {
                points.Add(Clamp(c + new Vector2(sx * half.X, sz * half.Y)));
                points.Add(Clamp(c + o + new Vector2(sx * top.X, sz * top.Y)));
            }
        var hull = Hull(points);
        Span<Vector3> face = stackalloc Vector3[hull.Count];
        for (int i = 0; i < hull.Count; i++) face[i] = new Vector3(hull[i].X, y, hull[i].Y);
        b.ConvexFace(face, Vector3.UnitY, colour);
    }

    private static Vector2 Clamp(Vector2 p) => Vector2.Clamp(p, new Vector2(-TileReach), new Vector2(TileReach));

    // the convex hull, corners in order round it (monotone chain)
    private static List<Vector2> Hull(List<Vector2> points)
    {
        points.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new List<Vector2>();
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            for (int i = 0; i < points.Count; i++)
            {
                var p = points[pass == 0 ? i : points.Count - 1 - i];
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 1e-6f) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }

    private static Mesh? feet;

    /// <summary>A round shadow on the sand under something small that walks (not part of its hop).</summary>
    public static void UnderFeet(SceneObject o, float radius)
    {
        var r = o.Scene.CreateObject("Shadow", o);
        r.AddComponent(new MeshRenderer(feet ??= Disc(radius)));
    }

    // two flat rings, the darker one on top: a few corners, as it is rebuilt every frame with its islander
    private static Mesh Disc(float radius)
    {
        var b = new MeshBuilder();
        var off = new Vector3(Lean.X, 0f, Lean.Y) * 0.35f;
        Span<Vector3> ring = stackalloc Vector3[8];
        for (int pass = 0; pass < 2; pass++)
        {
            float r = pass == 0 ? radius * 1.2f : radius;
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.Tau / 8f;
                ring[k] = off + new Vector3(MathF.Cos(a) * r, 0.03f + 0.02f * pass, MathF.Sin(a) * r);
            }
            b.ConvexFace(ring, Vector3.UnitY, pass == 0 ? OnSandRim : OnSand);
        }
        return b.ToMesh("feet shadow");
    }

    /// <summary>A see-through blob lying flat at height y in its object's frame (over water or wet sand).</summary>
    public static Mesh Blob(Vector3 centre, float radiusX, float radiusZ, float alpha)
    {
        var b = new MeshBuilder { Color = Veil.WithAlpha(alpha) };
        const int n = 16;
        Span<Vector3> ring = stackalloc Vector3[n];
        for (int k = 0; k < n; k++)
        {
            float a = k * MathF.Tau / n;
            ring[k] = centre + new Vector3(MathF.Cos(a) * radiusX, 0f, MathF.Sin(a) * radiusZ);
        }
        b.ConvexFace(ring, Vector3.UnitY, b.Color);
        b.Color = Veil.WithAlpha(alpha * 0.45f);
        for (int k = 0; k < n; k++)
        {
            var p0 = ring[k]; var p1 = ring[(k + 1) % n];
            var o0 = centre + (p0 - centre) * 1.3f; var o1 = centre + (p1 - centre) * 1.3f;
            b.Quad(p0, p1, o1, o0);
        }
        return b.ToMesh("shadow blob");
    }
}
