using System.Numerics;

namespace Islet.Engine.Media;

/// <summary>
/// Triangle geometry as plain data: positions, normals, vertex colours, indices and optional blend
/// shapes. Triangles are clockwise seen from their front (the world is left-handed), so a face's
/// outward normal is cross(b - a, c - a). Renderers upload again only when Version changes.
/// </summary>
public sealed class Mesh
{
    public string Name { get; set; }
    public Vector3[] Positions { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Vector4[] Colors { get; private set; }
    public int[] Indices { get; private set; }
    public IReadOnlyList<BlendShape> BlendShapes => shapes;
    public Bounds Bounds { get; private set; }
    public int Version { get; private set; }

    private BlendShape[] shapes;

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    private int facetedVersion = -1;
    private bool faceted;

    /// <summary>
    /// Whether every triangle is flat: its three corners carry one normal and one colour (as
    /// <see cref="MeshBuilder"/> makes them). Such a mesh may share corners between faces when drawn.
    /// </summary>
    public bool IsFaceted
    {
        get
        {
            if (facetedVersion != Version)
            {
                faceted = ComputeFaceted();
                facetedVersion = Version;
            }
            return faceted;
        }
    }

    public Mesh(Vector3[] positions, Vector3[] normals, Vector4[] colors, int[] indices, BlendShape[]? blendShapes = null, string name = "mesh")
    {
        Name = name;
        Positions = positions; Normals = normals; Colors = colors; Indices = indices;
        shapes = blendShapes ?? [];
        Validate();
        Bounds = ComputeBounds();
    }

    /// <summary>Replaces the geometry (same rules as the constructor).</summary>
    public void Set(Vector3[] positions, Vector3[] normals, Vector4[] colors, int[] indices, BlendShape[]? blendShapes = null)
    {
        Positions = positions; Normals = normals; Colors = colors; Indices = indices;
        shapes = blendShapes ?? [];
        Validate();
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        Bounds = ComputeBounds();
        Version++;
    }

    public int BlendShapeIndex(string name)
    {
        for (int i = 0; i < shapes.Length; i++) if (shapes[i].Name == name) return i;
        return -1;
    }

    private void Validate()
    {
        int n = Positions.Length;
        if (Normals.Length != n || Colors.Length != n)
            throw new ArgumentException($"mesh {Name}: {n} positions but {Normals.Length} normals and {Colors.Length} colours");
        if (Indices.Length % 3 != 0) throw new ArgumentException($"mesh {Name}: {Indices.Length} indices is not whole triangles");
        foreach (var i in Indices)
            if ((uint)i >= (uint)n) throw new ArgumentException($"mesh {Name}: index {i} past {n} vertices");
        foreach (var s in shapes)
            if (s.Deltas.Length != n) throw new ArgumentException($"mesh {Name}: blend shape {s.Name} has {s.Deltas.Length} deltas for {n} vertices");
    }

    private bool ComputeFaceted()
    {
        var n = Normals;
        var c = Colors;
        var idx = Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], d = idx[t + 2];
            if (n[a] != n[b] || n[a] != n[d] || c[a] != c[b] || c[a] != c[d]) return false;
        }
        return true;
    }

    private Bounds ComputeBounds()
    {
        var b = Bounds.Empty;
        foreach (var p in Positions) b = b.Encapsulate(p);
        return b.IsEmpty ? new Bounds(Vector3.Zero, Vector3.Zero) : b;
    }
}
