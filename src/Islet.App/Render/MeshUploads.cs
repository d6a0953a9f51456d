using System.Numerics;
using Islet.Engine.Media;

namespace Islet.App.Render;

/// <summary>
/// GPU copies of meshes drawn one by one in their own frame (the sea, transparent things): one per
/// mesh and program kind, re-uploaded when Mesh.Version changes; one per renderer while its blend
/// shapes are in use. A big mesh is kept in blocks that are drawn only when in view. Copies unused
/// for a while are freed.
/// </summary>
internal sealed class MeshUploads : IDisposable
{
    private sealed class Upload
    {
        public readonly ChunkedGeometry Geometry = new(sharedCorners: false, keepCopy: false);
        public MeshBlocks.Block[]? Blocks;
        public int Version = int.MinValue;
        public long LastFrame;
    }

    private readonly Dictionary<(object, bool), Upload> uploads = new();
    private readonly List<(object, bool)> stale = new();
    private long frame;

    /// <summary>
    /// Draws a renderer's mesh (the program and its per-draw values already set); with shared
    /// corners for the faceted program. Returns the number of draws.
    /// </summary>
    public int Draw(MeshRenderer r, bool sharedCorners, in ViewCull view)
    {
        var u = For(r, sharedCorners);
        if (u.Blocks == null) return u.Geometry.Draw();
        var world = r.Object.WorldMatrix;
        int draws = 0, runStart = 0, runCount = 0;
        foreach (var b in u.Blocks)
        {
            bool seen = view.Sees(ViewBounds.Rippled(b.Bounds.Transform(world), r.Ripple));
            if (seen && runCount > 0 && runStart + runCount == b.FirstIndex)
            {
                runCount += b.IndexCount;
                continue;
            }
            if (runCount > 0) { u.Geometry.DrawRange(runStart, runCount); draws++; runCount = 0; }
            if (seen) { runStart = b.FirstIndex; runCount = b.IndexCount; }
        }
        if (runCount > 0) { u.Geometry.DrawRange(runStart, runCount); draws++; }
        return draws;
    }

    private Upload For(MeshRenderer r, bool sharedCorners)
    {
        var mesh = r.Mesh!;
        bool blended = MeshExpander.HasActiveBlend(mesh, r.BlendWeights);
        var key = (blended ? (object)r : mesh, sharedCorners);
        int version = blended ? HashCode.Combine(mesh.Version, r.BlendVersion, mesh) : mesh.Version;
        if (!uploads.TryGetValue(key, out var u)) uploads[key] = u = new Upload();
        u.LastFrame = frame;
        if (u.Version != version)
        {
            u.Geometry.Begin();
            u.Blocks = null;
            if (blended) u.Geometry.Add(mesh, r.BlendWeights, Matrix4x4.Identity, Vector4.One);
            else
            {
                var drawn = sharedCorners ? FacetWelder.For(mesh) : mesh;
                var blocks = MeshBlocks.Of(drawn);
                u.Geometry.Add(blocks?.Sorted ?? drawn, default, Matrix4x4.Identity, Vector4.One);
                u.Blocks = blocks?.Blocks;
            }
            u.Geometry.Upload();
            u.Version = version;
        }
        return u;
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
            uploads[key].Geometry.Dispose();
            uploads.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var u in uploads.Values) u.Geometry.Dispose();
        uploads.Clear();
    }
}
