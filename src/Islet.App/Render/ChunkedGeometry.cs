using System.Numerics;
using Islet.Engine.Media;

namespace Islet.App.Render;

/// <summary>
/// Many meshes gathered into as few indexed draws as 16-bit indices allow (65,536 vertices each).
/// Fill between Begin and Upload; Draw issues one draw per chunk. Geometry for the faceted program
/// shares corners between faces (see <see cref="FacetWelder"/>). Geometry that is filled once and
/// then only drawn keeps no copy of its own: the GL driver holds the uploaded one, so it is written
/// into scratch arrays shared by all such geometry.
/// </summary>
internal sealed class ChunkedGeometry : IDisposable
{
    public const int MaxVertices = 65536;

    private readonly bool sharedCorners, keepCopy, keepCorners;

    /// <summary>
    /// Without keepCopy, fill it between Begin and Upload with no other such geometry filled in
    /// between (they share their scratch arrays). With keepCorners it keeps its corners' positions
    /// and its faces, all it needs to be drawn through a <see cref="FaceFilter"/>.
    /// </summary>
    public ChunkedGeometry(bool sharedCorners, bool keepCopy = true, bool keepCorners = false)
    {
        this.sharedCorners = sharedCorners;
        this.keepCopy = keepCopy;
        this.keepCorners = keepCorners;
    }

    private sealed class Chunk
    {
        public LitVertex[] Vertices = [];
        public ushort[] Indices = [];
        public int VertexCount, IndexCount;
        public readonly LitBuffer Buffer = new();
        /// <summary>Kept for filtering: the corners' positions and every face (VertexCount and IndexCount of them).</summary>
        public Vector3[] Positions = [];
        public ushort[] Faces = [];
        /// <summary>The buffer holds only the faces a filter kept, not every face.</summary>
        public bool Filtered;
    }

    /// <summary>The arrays geometry without a copy of its own is written into, one pair per chunk.</summary>
    private static class Scratch
    {
        private static readonly List<(LitVertex[] Vertices, ushort[] Indices)> arrays = new();

        public static void Lend(int chunk, Chunk c)
        {
            while (arrays.Count <= chunk) arrays.Add((new LitVertex[1024], new ushort[1536]));
            (c.Vertices, c.Indices) = arrays[chunk];
        }

        /// <summary>A chunk grew its arrays: lend the bigger ones from now on.</summary>
        public static void Keep(int chunk, Chunk c) => arrays[chunk] = (c.Vertices, c.Indices);
    }

    private readonly List<Chunk> chunks = new();
    private int used;

    public int VertexCount { get; private set; }
    public int ChunkCount => used;

    /// <summary>Triangles in the chunks in use.</summary>
    public int TriangleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < used; i++) n += chunks[i].IndexCount;
            return n / 3;
        }
    }

    public void Begin()
    {
        used = 0;
        VertexCount = 0;
    }

    /// <summary>Adds one mesh through a matrix (the batch's frame), tinted, with its blend weights.</summary>
    public void Add(Mesh mesh, ReadOnlySpan<float> weights, in Matrix4x4 matrix, Vector4 tint)
    {
        bool blend = MeshExpander.HasActiveBlend(mesh, weights);
        int nv = MeshExpander.VertexCount(mesh, blend, sharedCorners), ni = MeshExpander.IndexCount(mesh);
        if (nv == 0 || ni == 0) return;
        if (nv > MaxVertices)
        {
            AddSplit(mesh, matrix, tint);
            return;
        }
        var c = Reserve(nv, ni);
        MeshExpander.Write(mesh, weights, matrix, tint, c.Vertices.AsSpan(c.VertexCount, nv), c.Indices.AsSpan(c.IndexCount, ni), c.VertexCount, sharedCorners);
        c.VertexCount += nv;
        c.IndexCount += ni;
        VertexCount += nv;
    }

    /// <summary>
    /// Adds vertices already written with indices numbered from 0; through a filter, only the
    /// faces it keeps (and nothing when it keeps none).
    /// </summary>
    public void Add(ReadOnlySpan<LitVertex> vertices, ReadOnlySpan<ushort> indices, FaceFilter? filter = null)
    {
        int nv = vertices.Length, ni = indices.Length;
        if (nv == 0 || ni == 0) return;
        var c = Reserve(nv, ni);
        var dst = c.Indices.AsSpan(c.IndexCount, ni);
        int b = c.VertexCount;
        if (filter != null)
        {
            ni = filter.Filter(vertices, indices, dst, b);
            if (ni == 0) return;
        }
        else for (int i = 0; i < ni; i++) dst[i] = (ushort)(indices[i] + b);
        vertices.CopyTo(c.Vertices.AsSpan(c.VertexCount));
        c.VertexCount += nv;
        c.IndexCount += ni;
        VertexCount += nv;
    }

    public void Upload()
    {
        for (int i = 0; i < used; i++)
        {
            var c = chunks[i];
            c.Buffer.Upload(c.Vertices.AsSpan(0, c.VertexCount), c.Indices.AsSpan(0, c.IndexCount), exactFit: !keepCopy);
            c.Filtered = false;
            if (keepCorners) KeepCorners(c);
            if (keepCopy) continue;
            Scratch.Keep(i, c);
            c.Vertices = [];
            c.Indices = [];
        }
    }

    /// <summary>What a chunk holds before Upload (for checks).</summary>
    internal (ReadOnlyMemory<LitVertex> Vertices, ReadOnlyMemory<ushort> Indices) Contents(int chunk) =>
        (chunks[chunk].Vertices.AsMemory(0, chunks[chunk].VertexCount), chunks[chunk].Indices.AsMemory(0, chunks[chunk].IndexCount));

    // the size it needs, so as to hold no more than the geometry; made again as it is (a building
    // settling into place remakes its batch for a few frames), the arrays are reused
    private static void KeepCorners(Chunk c)
    {
        if (c.Positions.Length != c.VertexCount) c.Positions = new Vector3[c.VertexCount];
        if (c.Faces.Length != c.IndexCount) c.Faces = new ushort[c.IndexCount];
        for (int v = 0; v < c.VertexCount; v++) c.Positions[v] = c.Vertices[v].Position;
        c.Indices.AsSpan(0, c.IndexCount).CopyTo(c.Faces);
    }

    /// <summary>Draws every chunk; returns the number of draws.</summary>
    public int Draw()
    {
        for (int i = 0; i < used; i++)
        {
            var c = chunks[i];
            if (c.Filtered)
            {
                c.Buffer.UploadIndices(c.Faces.AsSpan(0, c.IndexCount));
                c.Filtered = false;
            }
            c.Buffer.Draw();
        }
        return used;
    }

    /// <summary>
    /// Draws, of a geometry that keeps its corners, only the faces the filter keeps (its view set
    /// to this geometry's frame); kept is scratch room. Returns the draws made and counts the
    /// faces sent in trianglesDrawn.
    /// </summary>
    public int DrawFiltered(FaceFilter filter, ref ushort[] kept, out int trianglesDrawn)
    {
        if (!keepCorners) throw new InvalidOperationException("only geometry that keeps its corners can be filtered");
        int draws = 0;
        trianglesDrawn = 0;
        for (int i = 0; i < used; i++)
        {
            var c = chunks[i];
            if (kept.Length < c.IndexCount) kept = new ushort[c.IndexCount];
            int n = filter.Filter(c.Positions.AsSpan(0, c.VertexCount), c.Faces.AsSpan(0, c.IndexCount), kept, 0);
            if (n == 0) continue;
            c.Buffer.UploadIndices(kept.AsSpan(0, n));
            c.Filtered = true;
            c.Buffer.Draw();
            draws++;
            trianglesDrawn += n / 3;
        }
        return draws;
    }

    /// <summary>Draws a run of indices of a geometry that fits one chunk.</summary>
    public void DrawRange(int firstIndex, int count)
    {
        if (used == 1) chunks[0].Buffer.DrawRange(firstIndex, count);
    }

    private Chunk Reserve(int nv, int ni)
    {
        Chunk c;
        if (used == 0 || chunks[used - 1].VertexCount + nv > MaxVertices)
        {
            if (used == chunks.Count) chunks.Add(new Chunk());
            c = chunks[used++];
            c.VertexCount = c.IndexCount = 0;
            if (!keepCopy) Scratch.Lend(used - 1, c);
        }
        else c = chunks[used - 1];
        if (c.Vertices.Length < c.VertexCount + nv) Array.Resize(ref c.Vertices, Math.Max(c.VertexCount + nv, Math.Max(1024, c.Vertices.Length * 2)));
        if (c.Indices.Length < c.IndexCount + ni) Array.Resize(ref c.Indices, Math.Max(c.IndexCount + ni, Math.Max(1536, c.Indices.Length * 2)));
        return c;
    }

    /// <summary>
    /// A mesh too big for one chunk (never the game's, but possible): cut into runs of triangles,
    /// each with its own corners. Its blend shapes are not applied.
    /// </summary>
    private void AddSplit(Mesh mesh, in Matrix4x4 matrix, Vector4 tint)
    {
        const int trisPerPart = MaxVertices / 3;
        var idx = mesh.Indices;
        int total = idx.Length / 3;
        for (int t = 0; t < total; t += trisPerPart)
        {
            int n = Math.Min(trisPerPart, total - t) * 3;
            var p = new Vector3[n];
            var nr = new Vector3[n];
            var c = new Vector4[n];
            var seq = new int[n];
            for (int k = 0; k < n; k++)
            {
                int v = idx[t * 3 + k];
                p[k] = mesh.Positions[v]; nr[k] = mesh.Normals[v]; c[k] = mesh.Colors[v]; seq[k] = k;
            }
            Add(new Mesh(p, nr, c, seq), default, matrix, tint);
        }
    }

    public void Dispose()
    {
        foreach (var c in chunks) c.Buffer.Dispose();
        chunks.Clear();
        used = 0;
    }
}
