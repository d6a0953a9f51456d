using System.Numerics;
using Islet.Engine.Media;

namespace Islet.App.Render;

/// <summary>
/// Moving opaque faceted renderers (islanders, pickups, flames) transformed on the CPU into one
/// indexed buffer and drawn at once; under software GL one draw of many small meshes is far cheaper
/// than many draws. Each renderer keeps its world-space vertices until its transform, mesh, weights
/// or tint change.
/// </summary>
internal sealed class DynamicBatcher : IDisposable
{
    internal sealed class Entry
    {
        public LitVertex[] Vertices = [];
        public ushort[] Indices = [];
        /// <summary>Tinted colours of an unbent mesh, kept while only its transform changes.</summary>
        public uint[] Colors = [];
        public int VertexCount, IndexCount;
        public Mesh? Mesh;
        public int TransformVersion = -1, MeshVersion = -1, BlendVersion = -1;
        public bool Blended;
        public Vector4 Tint;
    }

    private readonly ChunkedGeometry frame = new(sharedCorners: true);
    private readonly FaceFilter faces = new();
    private bool filtering;

    public int VertexCount => frame.VertexCount;
    public int DrawCount { get; private set; }

    /// <summary>Faces offered this frame and those sent to be drawn (see <see cref="FaceFilter"/>).</summary>
    public int FacesOffered => faces.Offered;
    public int FacesDrawn => faces.Kept;

    /// <summary>
    /// Starts a frame seen through worldToClip on a screen of this size; with dropUnseenFaces,
    /// faces that cannot colour a pixel centre are left out (only right for a single-sampled screen).
    /// </summary>
    public void Begin(in Matrix4x4 worldToClip, int screenWidth, int screenHeight, bool dropUnseenFaces)
    {
        frame.Begin();
        filtering = dropUnseenFaces && screenWidth > 0 && screenHeight > 0;
        faces.Begin(worldToClip, screenWidth, screenHeight);
    }

    public void Add(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        bool blend = MeshExpander.HasActiveBlend(mesh, r.BlendWeights);
        int nv = MeshExpander.VertexCount(mesh, blend, sharedCorners: true);
        if (nv > ChunkedGeometry.MaxVertices)
        {
            // too big to cache per frame: straight into the frame's chunks
            frame.Add(mesh, r.BlendWeights, r.Object.WorldMatrix, r.Tint);
            return;
        }
        if (r.RenderState is not Entry e) r.RenderState = e = new Entry();
        int tv = r.Object.TransformVersion;
        bool same = ReferenceEquals(mesh, e.Mesh) && mesh.Version == e.MeshVersion && r.Tint == e.Tint;
        if (blend)
        {
            if (!same || !e.Blended || tv != e.TransformVersion || r.BlendVersion != e.BlendVersion)
            {
                int ni = MeshExpander.IndexCount(mesh);
                Fit(e, nv, ni);
                MeshExpander.Write(mesh, r.BlendWeights, r.Object.WorldMatrix, r.Tint, e.Vertices, e.Indices, 0, sharedCorners: true);
                e.Blended = true;
            }
        }
        else if (!same || e.Blended || tv != e.TransformVersion)
        {
            // what walks along keeps its colours and faces: only its corners move
            if (!same || e.Blended)
            {
                Fit(e, nv, MeshExpander.IndexCount(mesh));
                if (e.Colors.Length < nv) e.Colors = new uint[nv];
                MeshExpander.WriteStill(mesh, r.Tint, e.Colors, e.Indices);
                e.Blended = false;
            }
            MeshExpander.Move(mesh, r.Object.WorldMatrix, e.Colors, e.Vertices);
        }
        e.Mesh = mesh; e.MeshVersion = mesh.Version; e.TransformVersion = tv; e.BlendVersion = r.BlendVersion; e.Tint = r.Tint;
        frame.Add(e.Vertices.AsSpan(0, e.VertexCount), e.Indices.AsSpan(0, e.IndexCount), filtering ? faces : null);
    }

    private static void Fit(Entry e, int nv, int ni)
    {
        if (e.Vertices.Length < nv) e.Vertices = new LitVertex[nv];
        if (e.Indices.Length < ni) e.Indices = new ushort[ni];
        e.VertexCount = nv;
        e.IndexCount = ni;
    }

    /// <summary>The frame's gathered geometry before it is drawn (for checks).</summary>
    internal ChunkedGeometry Frame => frame;

    public int Draw(LitShader shader)
    {
        DrawCount = 0;
        if (frame.ChunkCount == 0) return 0;
        frame.Upload();
        shader.SetDraw(Matrix4x4.Identity, Vector4.One, 0f, 0f);
        DrawCount = frame.Draw();
        return DrawCount;
    }

    public void Dispose() => frame.Dispose();
}
