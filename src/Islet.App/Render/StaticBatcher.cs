using Islet.App.CanvasDraw;
using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;

namespace Islet.App.Render;

/// <summary>
/// Merges static opaque faceted renderers into a few big buffers: one per (top ancestor, ground
/// cell). Vertices are kept in the top ancestor's frame, so moving or punching a whole container
/// costs nothing; a batch is rebuilt only when one of its members changes, appears or goes. A batch
/// wholly outside the view is not drawn.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    internal sealed class Batch
    {
        public SceneObject? Root;
        public readonly List<MeshRenderer> Members = new();
        public readonly ChunkedGeometry Geometry = new(sharedCorners: true, keepCopy: false, keepCorners: true);
        /// <summary>Around the members, in the root's frame.</summary>
        public Bounds Bounds = Bounds.Empty;
        public bool Dirty;
        public Matrix4x4 RootInverse;
        public int RootInverseVersion = -1;
    }

    internal sealed class Entry
    {
        public Batch Batch = null!;
        public bool InBatch;
        public Mesh? Mesh;
        public int TransformVersion = -1, MeshVersion = -1, BlendVersion = -1;
        public Vector4 Tint;
        public Matrix4x4 Relative;
    }

    private readonly Dictionary<(SceneObject?, int, int), Batch> byKey = new();
    private readonly List<Batch> batches = new();
    private readonly float cell;

    public int BatchCount => batches.Count;
    public int DrawCount { get; private set; }
    /// <summary>Triangles sent by the last Draw.</summary>
    public int TrianglesDrawn { get; private set; }
    /// <summary>Batches left out of the last Draw, being out of view.</summary>
    public int CulledCount { get; private set; }

    /// <summary>
    /// Changes whenever what the batches would draw may have changed: a rebuild, a batch made or
    /// emptied, a root moved. Equal stamps (with an equal camera) mean an equal picture.
    /// </summary>
    public (long Rebuilds, long Roots) Stamp { get; private set; }
    private long rebuildsEver;
    public int RebuildsThisFrame { get; private set; }

    public StaticBatcher(float cellSize) { cell = MathF.Max(1f, cellSize); }

    /// <summary>Whether this renderer belongs to the static path (else it is drawn on its own).</summary>
    public static bool Wants(MeshRenderer r) =>
        r.IsStatic && !r.IsTransparent && r.Ripple <= 0f && r.Gloss <= 0f && r.Mesh is { IsFaceted: true };

    public void Update(RegisteredSet<MeshRenderer> all)
    {
        RebuildsThisFrame = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r.IsStatic && r.RenderState is not Entry) Join(r);
        }
        foreach (var b in batches) Check(b);
        long roots = 0;
        foreach (var b in batches)
        {
            if (b.Dirty) Rebuild(b);
            if (b.Root != null) roots += b.Root.TransformVersion;
        }
        Stamp = (rebuildsEver, roots);
    }

    /// <summary>
    /// Draws the batches in view. Through a filter (begun on this frame's view and screen) only
    /// the faces that can colour a pixel are sent: the same picture, for the frames the camera
    /// moves and the whole island is drawn afresh.
    /// </summary>
    public void Draw(LitShader shader, in ViewCull view, FaceFilter? filter = null)
    {
        DrawCount = 0;
        TrianglesDrawn = 0;
        CulledCount = 0;
        foreach (var b in batches)
        {
            if (b.Geometry.ChunkCount == 0) continue;
            var model = b.Root?.WorldMatrix ?? Matrix4x4.Identity;
            if (!view.Sees(b.Bounds.Transform(model)))
            {
                CulledCount++;
                continue;
            }
            shader.SetDraw(model, Vector4.One, 0f, 0f);
            if (filter != null)
            {
                filter.Through(model);
                DrawCount += b.Geometry.DrawFiltered(filter, ref kept, out int sent);
                TrianglesDrawn += sent;
                continue;
            }
            DrawCount += b.Geometry.Draw();
            TrianglesDrawn += b.Geometry.TriangleCount;
        }
    }

    private ushort[] kept = [];

    /// <summary>Marks the cells of the screen that the batches <see cref="Draw"/> would draw can cover.</summary>
    public void Cover(in ViewCull view, in Matrix4x4 viewProj, CoverageGrid grid, int width, int height, float widen)
    {
        foreach (var b in batches)
        {
            if (b.Geometry.ChunkCount == 0) continue;
            var box = b.Bounds.Transform(b.Root?.WorldMatrix ?? Matrix4x4.Identity);
            if (!view.Sees(box)) continue;
            var rect = ClipRect.Empty;
            rect.Cover(box, viewProj);
            grid.Mark(rect.ToPixels(width, height, widen));
        }
    }

    private void Join(MeshRenderer r)
    {
        var root = r.Object.Root;
        if (root == r.Object) root = null;
        var c = r.Bounds.Center;
        var key = (root, (int)MathF.Floor(c.X / cell), (int)MathF.Floor(c.Z / cell));
        if (!byKey.TryGetValue(key, out var batch))
        {
            batch = new Batch { Root = root };
            byKey[key] = batch;
            batches.Add(batch);
        }
        batch.Members.Add(r);
        batch.Dirty = true;
        r.RenderState = new Entry { Batch = batch };
    }

    private static void Check(Batch b)
    {
        var members = b.Members;
        for (int i = members.Count - 1; i >= 0; i--)
        {
            var r = members[i];
            var e = (Entry)r.RenderState!;
            if (!r.IsAlive || !r.IsStatic)
            {
                members[i] = members[^1];
                members.RemoveAt(members.Count - 1);
                r.RenderState = null;
                if (e.InBatch) b.Dirty = true;
                continue;
            }
            bool visible = r.IsVisible && Wants(r);
            if (visible != e.InBatch) { b.Dirty = true; continue; }
            if (!visible || b.Dirty) continue;
            var mesh = r.Mesh!;
            if (!ReferenceEquals(mesh, e.Mesh) || mesh.Version != e.MeshVersion || r.BlendVersion != e.BlendVersion || r.Tint != e.Tint)
            {
                b.Dirty = true;
                continue;
            }
            int tv = r.Object.TransformVersion;
            if (tv != e.TransformVersion)
            {
                e.TransformVersion = tv;
                if (!NearlyEqual(Relative(b, r), e.Relative)) b.Dirty = true;
            }
        }
    }

    private void Rebuild(Batch b)
    {
        b.Dirty = false;
        RebuildsThisFrame++;
        rebuildsEver++;
        b.Geometry.Begin();
        b.Bounds = Bounds.Empty;
        foreach (var r in b.Members)
        {
            var e = (Entry)r.RenderState!;
            e.InBatch = r.IsVisible && Wants(r);
            if (!e.InBatch) continue;
            var mesh = r.Mesh!;
            e.Mesh = mesh; e.MeshVersion = mesh.Version; e.BlendVersion = r.BlendVersion; e.Tint = r.Tint;
            e.TransformVersion = r.Object.TransformVersion;
            e.Relative = Relative(b, r);
            b.Geometry.Add(mesh, r.BlendWeights, e.Relative, r.Tint);
            b.Bounds = b.Bounds.Encapsulate(ViewBounds.Local(r).Transform(e.Relative));
        }
        b.Geometry.Upload();
    }

    private static Matrix4x4 Relative(Batch b, MeshRenderer r)
    {
        if (b.Root == null) return r.Object.WorldMatrix;
        int v = b.Root.TransformVersion;
        if (v != b.RootInverseVersion)
        {
            Matrix4x4.Invert(b.Root.WorldMatrix, out b.RootInverse);
            b.RootInverseVersion = v;
        }
        return r.Object.WorldMatrix * b.RootInverse;
    }

    private static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float eps = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M13 - b.M13) < eps
            && MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M23 - b.M23) < eps
            && MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps && MathF.Abs(a.M33 - b.M33) < eps
            && MathF.Abs(a.M41 - b.M41) < eps * 10 && MathF.Abs(a.M42 - b.M42) < eps * 10 && MathF.Abs(a.M43 - b.M43) < eps * 10;
    }

    public void Dispose()
    {
        foreach (var b in batches) b.Geometry.Dispose();
        batches.Clear();
        byKey.Clear();
    }
}
