using System.Numerics;
using Islet.Engine.Media;

namespace Islet.App.Render;

/// <summary>
/// GPU copies of meshes drawn one by one in their own frame (the sea, transparent things): one per
/// mesh, re-uploaded when Mesh.Version changes; one per renderer while its blend shapes are in use.
/// Copies unused for a while are freed.
/// </summary>
internal sealed class MeshUploads : IDisposable
{
    private sealed class Upload
    {
        public readonly LitBuffer Buffer = new();
        public int Version = int.MinValue;
        public long LastFrame;
    }

    private readonly Dictionary<object, Upload> uploads = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> stale = new();
    private LitVertex[] scratch = new LitVertex[1024];
    private long frame;

    public LitBuffer For(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        bool blended = MeshExpander.HasActiveBlend(mesh, r.BlendWeights);
        object key = blended ? r : mesh;
        int version = blended ? HashCode.Combine(mesh.Version, r.BlendVersion, mesh) : mesh.Version;
        if (!uploads.TryGetValue(key, out var u)) uploads[key] = u = new Upload();
        u.LastFrame = frame;
        if (u.Version != version)
        {
            int n = MeshExpander.CornerCount(mesh);
            if (scratch.Length < n) scratch = new LitVertex[n];
            MeshExpander.Write(mesh, blended ? r.BlendWeights : default, Matrix4x4.Identity, Vector4.One, scratch.AsSpan(0, n));
            u.Buffer.Upload(scratch.AsSpan(0, n));
            u.Version = version;
        }
        return u.Buffer;
    }

    /// <summary>Once a frame: free what has not been drawn for two seconds.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        stale.Clear();
        foreach (var (key, u) in uploads)
            if (frame - u.LastFrame > 120) stale.Add(key);
        foreach (var key in stale)
        {
            uploads[key].Buffer.Dispose();
            uploads.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var u in uploads.Values) u.Buffer.Dispose();
        uploads.Clear();
    }
}
