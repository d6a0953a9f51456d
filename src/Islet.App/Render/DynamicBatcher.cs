using System.Numerics;
using Islet.Engine.Media;

namespace Islet.App.Render;

/// <summary>
/// Moving opaque renderers (islanders, pickups, flames) transformed on the CPU into one buffer and
/// drawn at once; under software GL one draw of many small meshes is far cheaper than many draws.
/// Each renderer keeps its world-space corners until its transform, mesh, weights or tint change.
/// </summary>
internal sealed class DynamicBatcher : IDisposable
{
    internal sealed class Entry
    {
        public LitVertex[] Corners = [];
        public int Count;
        public Mesh? Mesh;
        public int TransformVersion = -1, MeshVersion = -1, BlendVersion = -1;
        public Vector4 Tint;
    }

    private readonly LitBuffer buffer = new();
    private LitVertex[] frame = new LitVertex[4096];
    private int count;

    public int VertexCount => count;

    public void Begin() => count = 0;

    public void Add(MeshRenderer r)
    {
        if (r.RenderState is not Entry e) r.RenderState = e = new Entry();
        var mesh = r.Mesh!;
        int tv = r.Object.TransformVersion;
        if (!ReferenceEquals(mesh, e.Mesh) || mesh.Version != e.MeshVersion || tv != e.TransformVersion
            || r.BlendVersion != e.BlendVersion || r.Tint != e.Tint)
        {
            int n = MeshExpander.CornerCount(mesh);
            if (e.Corners.Length < n) e.Corners = new LitVertex[n];
            MeshExpander.Write(mesh, r.BlendWeights, r.Object.WorldMatrix, r.Tint, e.Corners);
            e.Count = n;
            e.Mesh = mesh; e.MeshVersion = mesh.Version; e.TransformVersion = tv; e.BlendVersion = r.BlendVersion; e.Tint = r.Tint;
        }
        if (count + e.Count > frame.Length) Array.Resize(ref frame, Math.Max(count + e.Count, frame.Length * 2));
        e.Corners.AsSpan(0, e.Count).CopyTo(frame.AsSpan(count));
        count += e.Count;
    }

    public bool Draw(LitShader shader)
    {
        if (count == 0) return false;
        buffer.Upload(frame.AsSpan(0, count));
        shader.SetDraw(Matrix4x4.Identity, Vector4.One, 0f, 0f);
        buffer.Draw();
        return true;
    }

    public void Dispose() => buffer.Dispose();
}
