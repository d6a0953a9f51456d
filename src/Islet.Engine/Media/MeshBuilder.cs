using System.Numerics;

namespace Islet.Engine.Media;

/// <summary>
/// Builds low-poly, flat-shaded, vertex-coloured meshes. Every face gets its own vertices and its
/// own normal, so faces stay crisp. Shapes are emitted through <see cref="Transform"/>, in the
/// current <see cref="Color"/> unless a call names one. Faces are wound clockwise seen from outside.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector4> colors = new();
    private readonly List<int> indices = new();
    private readonly List<(string name, List<Vector3> deltas)> shapes = new();
    private readonly List<HiddenFaces.Part> solids = new();
    private readonly List<(Vector3, Vector3)> occluders = new();
    private float? lowestEye;
    private int solidDepth, solidStart;

    private Matrix4x4 transform = Matrix4x4.Identity, normalMatrix = Matrix4x4.Identity;
    private bool mirrored;

    /// <summary>Colour of the faces that follow.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Applied to everything emitted after it is set (row vectors, v * M).</summary>
    public Matrix4x4 Transform
    {
        get => transform;
        set
        {
            transform = value;
            Matrix4x4.Invert(value, out var inv);
            normalMatrix = Matrix4x4.Transpose(inv);
            mirrored = value.GetDeterminant() < 0f;
        }
    }

    /// <summary>
    /// Whether <see cref="ToMesh"/> leaves out the faces lying inside a closed part (box, frustum,
    /// sphere) of the same mesh. Right for anything opaque; a see-through mesh would show them.
    /// Never done to a mesh with blend shapes, whose parts move against each other.
    /// </summary>
    public bool DropsHiddenFaces { get; set; } = true;

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    public MeshBuilder WithColor(Vector4 color) { Color = color; return this; }
    public MeshBuilder WithColor(string hex) { Color = ColorHex.Parse(hex); return this; }

    public void Clear()
    {
        positions.Clear(); normals.Clear(); colors.Clear(); indices.Clear(); shapes.Clear();
        solids.Clear(); solidDepth = 0; occluders.Clear(); lowestEye = null;
        Transform = Matrix4x4.Identity;
        Color = Vector4.One;
    }

    // ---- faces ----

    /// <summary>One flat triangle, clockwise seen from its front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c) => Triangle(a, b, c, Color);

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector4 color)
    {
        a = Vector3.Transform(a, transform); b = Vector3.Transform(b, transform); c = Vector3.Transform(c, transform);
        if (mirrored) (b, c) = (c, b);
        var n = FaceNormal(a, b, c);
        int i = positions.Count;
        Emit(a, n, color); Emit(b, n, color); Emit(c, n, color);
        indices.Add(i); indices.Add(i + 1); indices.Add(i + 2);
    }

    /// <summary>One flat quad a-b-c-d, clockwise seen from its front (should be planar).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => Quad(a, b, c, d, Color);

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 color)
    {
        a = Vector3.Transform(a, transform); b = Vector3.Transform(b, transform);
        c = Vector3.Transform(c, transform); d = Vector3.Transform(d, transform);
        if (mirrored) (b, d) = (d, b);
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a) + new Vector3(0, 0, 1e-12f));
        int i = positions.Count;
        Emit(a, n, color); Emit(b, n, color); Emit(c, n, color); Emit(d, n, color);
        indices.Add(i); indices.Add(i + 1); indices.Add(i + 2);
        indices.Add(i); indices.Add(i + 2); indices.Add(i + 3);
    }

    /// <summary>A flat convex polygon (fan), turned so that its front faces along <paramref name="outward"/>.</summary>
    public void ConvexFace(ReadOnlySpan<Vector3> ring, Vector3 outward) => ConvexFace(ring, outward, Color);

    public void ConvexFace(ReadOnlySpan<Vector3> ring, Vector3 outward, Vector4 color)
    {
        int count = ring.Length;
        if (count < 3) return;
        var n = Vector3.Zero;
        for (int k = 1; k + 1 < count; k++) n += Vector3.Cross(ring[k] - ring[0], ring[k + 1] - ring[0]);
        bool flip = Vector3.Dot(n, outward) < 0f;
        if (flip) n = -n;
        n = Vector3.TransformNormal(n, normalMatrix);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        if (mirrored) flip = !flip;
        int start = positions.Count;
        for (int k = 0; k < count; k++) Emit(Vector3.Transform(ring[k], transform), n, color);
        for (int k = 1; k + 1 < count; k++)
        {
            indices.Add(start);
            if (flip) { indices.Add(start + k + 1); indices.Add(start + k); }
            else { indices.Add(start + k); indices.Add(start + k + 1); }
        }
    }

    /// <summary>Adds another mesh through a matrix, colours multiplied by the tint.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 matrix, Vector4? tint = null)
    {
        var saved = transform;
        Transform = matrix * saved;
        var t = tint ?? Vector4.One;
        int start = positions.Count;
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
            if (n.LengthSquared() > 0f) n = Vector3.Normalize(n);
            Emit(Vector3.Transform(mesh.Positions[v], transform), n, mesh.Colors[v] * t);
        }
        var idx = mesh.Indices;
        for (int k = 0; k < idx.Length; k += 3)
        {
            indices.Add(start + idx[k]);
            if (mirrored) { indices.Add(start + idx[k + 2]); indices.Add(start + idx[k + 1]); }
            else { indices.Add(start + idx[k + 1]); indices.Add(start + idx[k + 2]); }
        }
        Transform = saved;
    }

    /// <summary>
    /// Declares a box (in the mesh's frame, through <see cref="Transform"/>'s translation and
    /// scale) that lies within opaque matter drawn by something else and seen by no camera from
    /// inside: the ground a look stands on. Nothing is emitted; with <see cref="DropsHiddenFaces"/>
    /// the faces inside it are left out (a foot sunk into the ground, a bottom lying on it).
    /// </summary>
    public void HiddenBy(Vector3 center, Vector3 size)
    {
        var a = Vector3.Transform(center - size * 0.5f, transform);
        var b = Vector3.Transform(center + size * 0.5f, transform);
        occluders.Add((Vector3.Min(a, b), Vector3.Max(a, b)));
    }

    /// <summary>
    /// Declares that no camera ever comes as low as this height (in the mesh's frame, whose up
    /// must stay up wherever the mesh is drawn). With <see cref="DropsHiddenFaces"/> the faces
    /// turned straight down below it are left out: from above they are always turned away.
    /// </summary>
    public void SeenFromAbove(float height) => lowestEye = Vector3.Transform(new Vector3(0f, height, 0f), transform).Y;

    // ---- blend shapes ----

    /// <summary>
    /// Adds a blend shape over the vertices built so far: each vertex moves by delta(rest position)
    /// at weight 100 (positions and deltas in the mesh's own space). Later vertices do not move.
    /// </summary>
    public int AddBlendShape(string name, Func<Vector3, Vector3> delta)
    {
        var d = new List<Vector3>(positions.Count);
        foreach (var p in positions) d.Add(delta(p));
        shapes.Add((name, d));
        return shapes.Count - 1;
    }

    // ---- result ----

    public Mesh ToMesh(string name = "mesh")
    {
        if (DropsHiddenFaces && shapes.Count == 0 && (solids.Count > 0 || occluders.Count > 0 || lowestEye != null)) return WithoutHidden(name);
        int n = positions.Count;
        var blend = new BlendShape[shapes.Count];
        for (int s = 0; s < shapes.Count; s++)
        {
            var deltas = new Vector3[n];
            shapes[s].deltas.CopyTo(0, deltas, 0, shapes[s].deltas.Count);
            blend[s] = new BlendShape(shapes[s].name, deltas);
        }
        return new Mesh(positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray(), blend, name);
    }

    /// <summary>The faces that follow, up to the matching <see cref="EndSolid"/>, make one closed convex part.</summary>
    private void BeginSolid()
    {
        if (solidDepth++ == 0) solidStart = indices.Count / 3;
    }

    private void EndSolid()
    {
        if (--solidDepth == 0 && indices.Count / 3 > solidStart)
            solids.Add(new HiddenFaces.Part(solidStart, indices.Count / 3 - solidStart));
    }

    private Mesh WithoutHidden(string name)
    {
        var hidden = new bool[indices.Count / 3];
        var idx = indices.ToArray();
        var all = positions.ToArray();
        int found = HiddenFaces.Mark(all, idx, solids, hidden, occluders);
        if (lowestEye is { } eye) found += HiddenFaces.MarkTurnedDown(all, idx, eye, hidden);
        if (found == 0)
            return new Mesh(all, normals.ToArray(), colors.ToArray(), idx, null, name);
        // keep the used corners only, in their order
        var map = new int[all.Length];
        Array.Fill(map, -1);
        var kept = new List<int>(idx.Length);
        var p = new List<Vector3>(); var n = new List<Vector3>(); var c = new List<Vector4>();
        for (int t = 0; t < hidden.Length; t++)
        {
            if (hidden[t]) continue;
            for (int k = 3 * t; k < 3 * t + 3; k++)
            {
                int v = idx[k];
                if (map[v] < 0)
                {
                    map[v] = p.Count;
                    p.Add(all[v]); n.Add(normals[v]); c.Add(colors[v]);
                }
                kept.Add(map[v]);
            }
        }
        return new Mesh(p.ToArray(), n.ToArray(), c.ToArray(), kept.ToArray(), null, name);
    }

    private void Emit(Vector3 p, Vector3 n, Vector4 c)
    {
        positions.Add(p); normals.Add(n); colors.Add(c);
    }

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float l = n.Length();
        return l > 1e-12f ? n / l : Vector3.UnitY;
    }
}
