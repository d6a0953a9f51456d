/*
 * Adds whole shapes to the builder: boxes, frustums, spheres, a flat grid and extruded outlines.
 * Apart from PlaneGrid, which writes vertices and indices itself, each shape works out local
 * corners and passes its faces on with a rough outward direction; a facing test then picks the
 * winding, so corners need only run round the face. The closed convex shapes emit between
 * BeginSolid and EndSolid, which records their triangles as a part that can hide faces of other
 * parts in ToMesh. Extrude stays out of that, as its outline may be concave.
 */
using System.Numerics;

namespace Islet.Engine.Media;

public sealed partial class MeshBuilder
{
    /// <summary>An axis-aligned box; the top face may have its own colour.</summary>
    public void Box(Vector3 center, Vector3 size, Vector4? top = null)
    {
        var h = size * 0.5f;
        Vector3 lo = center - h, hi = center + h;
        var side = Color;
        var up = top ?? side;
        BeginSolid();
        Face4(new(lo.X, hi.Y, lo.Z), new(lo.X, hi.Y, hi.Z), new(hi.X, hi.Y, hi.Z), new(hi.X, hi.Y, lo.Z), center, up);
        Face4(new(lo.X, lo.Y, lo.Z), new(hi.X, lo.Y, lo.Z), new(hi.X, lo.Y, hi.Z), new(lo.X, lo.Y, hi.Z), center, side);
        Face4(new(hi.X, lo.Y, lo.Z), new(hi.X, hi.Y, lo.Z), new(hi.X, hi.Y, hi.Z), new(hi.X, lo.Y, hi.Z), center, side);
        Face4(new(lo.X, lo.Y, lo.Z), new(lo.X, lo.Y, hi.Z), new(lo.X, hi.Y, hi.Z), new(lo.X, hi.Y, lo.Z), center, side);
        Face4(new(hi.X, lo.Y, hi.Z), new(hi.X, hi.Y, hi.Z), new(lo.X, hi.Y, hi.Z), new(lo.X, lo.Y, hi.Z), center, side);
        Face4(new(lo.X, lo.Y, lo.Z), new(lo.X, hi.Y, lo.Z), new(hi.X, hi.Y, lo.Z), new(hi.X, lo.Y, lo.Z), center, side);
        EndSolid();
    }

    /// <summary>
    /// A box with every edge chamfered by <paramref name="bevel"/>: 6 faces, 12 edge strips, 8 corner
    /// triangles. Faces looking up (the top and its upper strips) take the top colour when given.
    /// </summary>
    public void BevelBox(Vector3 center, Vector3 size, float bevel, Vector4? top = null)
    {
        var h = size * 0.5f;
        // The bevel stays just under the smallest half extent, so the main faces keep some area: a
        // size of (2, 1, 4) caps it at 0.5 × 0.999 = 0.4995. At zero the strips and corners would
        // have no area, so a plain box is made instead.
        bevel = MathF.Max(0f, MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.999f));
        if (bevel <= 0f) { Box(center, size, top); return; }
        var side = Color;
        var up = top ?? side;
        Vector3 inner = h - new Vector3(bevel);

        // corner k has signs s; variant a pushes x out, b pushes y out, c pushes z out
        Vector3 V(Vector3 s, int axis) => center + s * axis switch
        {
            0 => new Vector3(h.X, inner.Y, inner.Z),
            1 => new Vector3(inner.X, h.Y, inner.Z),
            _ => new Vector3(inner.X, inner.Y, h.Z),
        };

        Span<Vector3> ring = stackalloc Vector3[4];
        BeginSolid();
        // main faces
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                int k = 0;
                // Walks the corners round the face; ConvexFace fans from the first one, so a
                // zigzag order would fold its triangles over each other.
                foreach (var (u, v) in new[] { (-1, -1), (-1, 1), (1, 1), (1, -1) })
                    ring[k++] = V(Signs(axis, sign, u, v), axis);
                var n = Axis(axis) * sign;
                ConvexFace(ring, n, axis == 1 && sign > 0 ? up : side);
            }
        // edge strips: between the faces of axes a and b, along the third axis
        for (int a = 0; a < 3; a++)
            for (int b = a + 1; b < 3; b++)
            {
                // The three axis numbers add up to 3, so this is the one left over: a = 0, b = 2
                // gives c = 1.
                int c = 3 - a - b;
                for (int sa = -1; sa <= 1; sa += 2)
                    for (int sb = -1; sb <= 1; sb += 2)
                    {
                        var s0 = Compose(a, sa, b, sb, c, -1);
                        var s1 = Compose(a, sa, b, sb, c, 1);
                        ring[0] = V(s0, a); ring[1] = V(s1, a); ring[2] = V(s1, b); ring[3] = V(s0, b);
                        var n = Axis(a) * sa + Axis(b) * sb;
                        bool looksUp = (a == 1 && sa > 0) || (b == 1 && sb > 0);
                        ConvexFace(ring, n, looksUp ? up : side);
                    }
            }
        // corners
        Span<Vector3> tri = stackalloc Vector3[3];
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    var s = new Vector3(sx, sy, sz);
                    // The three pushed-out variants of one corner close the gap where three strips
                    // meet. In all that makes 6 × 2 + 12 × 2 + 8 = 44 triangles.
                    tri[0] = V(s, 0); tri[1] = V(s, 1); tri[2] = V(s, 2);
                    ConvexFace(tri, s, sy > 0 ? up : side);
                }
        EndSolid();
    }

    /// <summary>A frustum of a regular polygon standing on baseCenter; topRadius 0 makes a cone.</summary>
    public void Frustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides, float turnDegrees = 0f, Vector4? top = null)
    {
        sides = Math.Max(3, sides);
        var side = Color;
        var up = top ?? side;
        Span<Vector3> lo = stackalloc Vector3[sides];
        Span<Vector3> hi = stackalloc Vector3[sides];
        float turn = turnDegrees * MathF.PI / 180f;
        for (int i = 0; i < sides; i++)
        {
            // Corners start on +x and turn towards +z at the full radius, so the flat sides lie
            // closer in: with 4 sides and radius 1, a prism's are cos 45° = 0.707 from the axis.
            float a = turn + i * MathF.Tau / sides;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            lo[i] = baseCenter + d * bottomRadius;
            hi[i] = baseCenter + d * topRadius + new Vector3(0f, height, 0f);
        }
        Span<Vector3> ring = stackalloc Vector3[4];
        Span<Vector3> tri = stackalloc Vector3[3];
        BeginSolid();
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            // Only the direction counts, so the sum is not averaged. The height is removed below
            // because, for a cone standing on its tip, it would cancel the radial part and leave
            // the facing test at zero.
            var outward = lo[i] + lo[j] + hi[i] + hi[j] - baseCenter * 4f;
            outward.Y = 0f; // radial: true for any frustum side
            // A radius near zero draws its ring together into a point, where a quad would have a
            // triangle without area; one triangle per side is emitted instead, and the cap there
            // is skipped.
            if (topRadius <= 1e-6f)
            {
                tri[0] = lo[i]; tri[1] = lo[j]; tri[2] = hi[i];
                ConvexFace(tri, outward, side);
            }
            else if (bottomRadius <= 1e-6f)
            {
                tri[0] = lo[i]; tri[1] = hi[j]; tri[2] = hi[i];
                ConvexFace(tri, outward, side);
            }
            else
            {
                ring[0] = lo[i]; ring[1] = lo[j]; ring[2] = hi[j]; ring[3] = hi[i];
                ConvexFace(ring, outward, side);
            }
        }
        // Each cap is one fan of sides - 2 triangles, so a 6-sided prism has 12 side and 8 cap
        // triangles.
        if (topRadius > 1e-6f) ConvexFace(hi, Vector3.UnitY, up);
        if (bottomRadius > 1e-6f) ConvexFace(lo, -Vector3.UnitY, side);
        EndSolid();
    }

    /// <summary>An upright prism (a low-poly cylinder).</summary>
    public void Prism(Vector3 baseCenter, float radius, float height, int sides, float turnDegrees = 0f, Vector4? top = null) =>
        Frustum(baseCenter, radius, radius, height, sides, turnDegrees, top);

    public void Cone(Vector3 baseCenter, float radius, float height, int sides, float turnDegrees = 0f) =>
        Frustum(baseCenter, radius, 0f, height, sides, turnDegrees);

    /// <summary>A faceted sphere (or ellipsoid by radii): 20 faces, ×4 per subdivision (at most 3).</summary>
    public void Icosphere(Vector3 center, Vector3 radii, int subdivisions = 1)
    {
        var (verts, faces) = Icosahedron.Get(Math.Clamp(subdivisions, 0, 3));
        Span<Vector3> tri = stackalloc Vector3[3];
        BeginSolid();
        foreach (var (a, b, c) in faces)
        {
            tri[0] = center + verts[a] * radii; tri[1] = center + verts[b] * radii; tri[2] = center + verts[c] * radii;
            // The unstretched corners give the outward direction; ConvexFace takes the normal from
            // the stretched ones, so an ellipsoid is shaded by its real facets.
            ConvexFace(tri, verts[a] + verts[b] + verts[c], Color);
        }
        EndSolid();
    }

    public void Icosphere(Vector3 center, float radius, int subdivisions = 1) => Icosphere(center, new Vector3(radius), subdivisions);

    /// <summary>
    /// A flat grid on the xz plane facing up, cells × cells quads sharing their corners, so a colour
    /// function gives smooth gradients (the sea).
    /// </summary>
    public void PlaneGrid(Vector3 center, float sizeX, float sizeZ, int cellsX, int cellsZ, Func<Vector3, Vector4>? colorAt = null, Func<float, float>? spacing = null)
    {
        cellsX = Math.Max(1, cellsX); cellsZ = Math.Max(1, cellsZ);
        int start = positions.Count;
        var n = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, normalMatrix));
        // spacing maps the even steps of -1..1 onto the lines' places, -1..1 (finer where it is flat)
        float At(int i, int cells) { float u = 2f * i / cells - 1f; return 0.5f * (spacing?.Invoke(u) ?? u); }
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                var local = center + new Vector3(At(x, cellsX) * sizeX, 0f, At(z, cellsZ) * sizeZ);
                // colorAt is asked with the point before the transform, so a gradient follows the
                // grid's own coordinates.
                Emit(Vector3.Transform(local, transform), n, colorAt?.Invoke(local) ?? Color);
            }
        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int a = start + z * row + x, b = a + row, c = b + 1, d = a + 1; // a(x,z) b(x,z+1) c(x+1,z+1) d(x+1,z)
                // Indices bypass Quad here, so the reversal for a mirroring transform has to be
                // done again. In an empty builder, 2 cells in x make row 3 and the first quad 0,
                // 3, 4, 1.
                if (mirrored) { indices.AddRange([a, c, b, a, d, c]); }
                else { indices.AddRange([a, b, c, a, c, d]); }
            }
    }

    /// <summary>
    /// A polygon outline on the xz plane (any winding, simple, may be concave) extruded from bottomY
    /// to topY, with caps.
    /// </summary>
    public void Extrude(IReadOnlyList<Vector2> outline, float bottomY, float topY, Vector4? top = null)
    {
        int n = outline.Count;
        if (n < 3) return;
        var side = Color;
        // The sign tells the winding, and so which side of each edge is outside: counter-clockwise
        // along (1, 0), outward is (0, 0, -1).
        float area = SignedArea(outline);
        for (int i = 0; i < n; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % n];
            var e = q - p;
            // outward is to the right of the edge for a counter-clockwise outline (positive area, x right, z up)
            var outward = area > 0 ? new Vector3(e.Y, 0f, -e.X) : new Vector3(-e.Y, 0f, e.X);
            QuadFacing(new(p.X, bottomY, p.Y), new(q.X, bottomY, q.Y), new(q.X, topY, q.Y), new(p.X, topY, p.Y), outward, side);
        }
        // Both caps share one triangulation. TriangleFacing turns each copy up or down, which is
        // outward only while topY is above bottomY.
        var tris = Triangulate(outline);
        for (int k = 0; k < tris.Count; k += 3)
        {
            Vector2 a = outline[tris[k]], b = outline[tris[k + 1]], c = outline[tris[k + 2]];
            TriangleFacing(new(a.X, topY, a.Y), new(b.X, topY, b.Y), new(c.X, topY, c.Y), Vector3.UnitY, top ?? side);
            TriangleFacing(new(a.X, bottomY, a.Y), new(b.X, bottomY, b.Y), new(c.X, bottomY, c.Y), -Vector3.UnitY, side);
        }
    }

    // ---- helpers ----

    private void Face4(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 center, Vector4 color) =>
        QuadFacing(a, b, c, d, (a + b + c + d) * 0.25f - center, color);

    /// <summary>
    /// The first triangle alone decides the facing, so the corners should be planar. Swapping b and
    /// d reverses the winding but keeps a first. The test is in local space; Quad handles mirroring
    /// afterwards.
    /// </summary>
    private void QuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Vector4 color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) Quad(a, d, c, b, color);
        else Quad(a, b, c, d, color);
    }

    private void TriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector4 color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) Triangle(a, c, b, color);
        else Triangle(a, b, c, color);
    }

    private static Vector3 Axis(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static Vector3 Signs(int axis, int sign, int u, int v) => axis switch
    {
        0 => new Vector3(sign, u, v),
        1 => new Vector3(u, sign, v),
        _ => new Vector3(u, v, sign),
    };

    /// <summary>
    /// a, b and c must be 0, 1 and 2 in some order, so that each component is written once: (0, 1,
    /// 2, -1, 1, 1) gives (1, 1, -1).
    /// </summary>
    private static Vector3 Compose(int a, int sa, int b, int sb, int c, int sc)
    {
        Span<float> s = stackalloc float[3];
        s[a] = sa; s[b] = sb; s[c] = sc;
        return new Vector3(s[0], s[1], s[2]);
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise outlines: the square (0,0), (1,0), (1,1), (0,1)
    /// sums to 2, halved to 1.
    /// </summary>
    private static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0f;
        for (int i = 0; i < p.Count; i++)
        {
            var q = p[(i + 1) % p.Count];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a * 0.5f;
    }

    /// <summary>Ear clipping; returns index triples into the outline.</summary>
    private static List<int> Triangulate(IReadOnlyList<Vector2> p)
    {
        // One corner is cut per round until three are left, so a full run over n points gives n -
        // 2 triangles, each in the outline's winding.
        var result = new List<int>();
        var idx = new List<int>(Enumerable.Range(0, p.Count));
        bool ccw = SignedArea(p) > 0f;
        int guard = 0;
        while (idx.Count > 3 && guard++ < 10000)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int i0 = idx[(i + idx.Count - 1) % idx.Count], i1 = idx[i], i2 = idx[(i + 1) % idx.Count];
                Vector2 a = p[i0], b = p[i1], c = p[i2];
                float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                // A straight corner is passed over too, since it would give a triangle without
                // area.
                if (ccw ? cross <= 0f : cross >= 0f) continue; // reflex corner
                bool inside = false;
                foreach (int j in idx)
                {
                    // Skipped by index, not by position: another outline point at the same place
                    // as a corner still blocks the ear.
                    if (j == i0 || j == i1 || j == i2) continue;
                    if (InTriangle(p[j], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(i0); result.Add(i1); result.Add(i2);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // not simple: give up on the rest
        }
        // Reached with three points only when the clipping ran to its end or the outline had just
        // three; after giving up, the triangles found so far are returned.
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return result;
    }

    /// <summary>
    /// The point is outside only when the edge tests differ in sign, so either winding works. A
    /// zero never excludes it: (1, 0) against (0,0), (2,0), (0,2) gives 0, 2, 2 and counts as
    /// inside.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d2 = (p.X - c.X) * (b.Y - c.Y) - (b.X - c.X) * (p.Y - c.Y);
        float d3 = (p.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (p.Y - a.Y);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
