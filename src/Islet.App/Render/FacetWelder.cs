using System.Numerics;
using System.Runtime.CompilerServices;
using Islet.Engine.Media;

namespace Islet.App.Render;

/// <summary>
/// A faceted mesh with its corners shared between faces. Each face is wound so that its last
/// ("provoking") corner carries its normal and colour: the faceted program lights a face from that
/// corner alone, so the picture is unchanged while software GL shades a half to a third of the
/// vertices. Faces of one normal and colour (the halves of a quad, a fan) share that corner too.
/// A mesh that is not faceted, or has blend shapes, is left as it is.
/// </summary>
internal static class FacetWelder
{
    private sealed class Cached
    {
        public int Version = int.MinValue;
        public Mesh Welded = null!;
    }

    private static readonly ConditionalWeakTable<Mesh, Cached> cache = new();

    /// <summary>The shared-corner form (made once per mesh version), or the mesh itself.</summary>
    public static Mesh For(Mesh mesh)
    {
        if (!cache.TryGetValue(mesh, out var c))
        {
            c = new Cached();
            cache.AddOrUpdate(mesh, c);
        }
        if (c.Version != mesh.Version)
        {
            c.Welded = Weld(mesh);
            c.Version = mesh.Version;
        }
        return c.Welded;
    }

    internal static Mesh Weld(Mesh mesh)
    {
        if (mesh.BlendShapes.Count > 0 || !mesh.IsFaceted) return mesh;
        var w = new Welding(mesh.VertexCount);
        var pos = mesh.Positions;
        var idx = mesh.Indices;
        var outIdx = new int[idx.Length];
        Span<int> at = stackalloc int[3];
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var n = mesh.Normals[idx[t]];
            var c = mesh.Colors[idx[t]];
            for (int k = 0; k < 3; k++) at[k] = w.PositionSlot(pos[idx[t + k]]);
            // a corner already lit as this face, else a free corner, else a copy of the first
            int own = -1, v = -1;
            for (int k = 0; k < 3 && own < 0; k++)
                if ((v = w.LitAs(at[k], n, c)) >= 0) own = k;
            for (int k = 0; k < 3 && own < 0; k++)
                if ((v = w.Claim(at[k], n, c)) >= 0) own = k;
            if (own < 0) { own = 0; v = w.Copy(at[0], n, c); }
            // a turn of the corners keeps the winding and puts the face's own corner last
            outIdx[t] = w.Any(at[(own + 1) % 3]);
            outIdx[t + 1] = w.Any(at[(own + 2) % 3]);
            outIdx[t + 2] = v;
        }
        if (w.Count >= mesh.VertexCount) return mesh;
        return w.ToMesh(outIdx, mesh.Name);
    }

    /// <summary>Vertices grouped by position; each is either free or lit as one face.</summary>
    private sealed class Welding
    {
        private readonly List<Vector3> positions, normals;
        private readonly List<Vector4> colors;
        private readonly List<bool> owned;
        private readonly List<int> nextAtPosition; // the chain of vertices at one position
        private readonly Dictionary<Vector3, int> firstAt;
        private readonly List<int> slotFirst = new();

        public int Count => positions.Count;

        public Welding(int capacity)
        {
            positions = new(capacity); normals = new(capacity); colors = new(capacity);
            owned = new(capacity); nextAtPosition = new(capacity); firstAt = new(capacity);
        }

        public int PositionSlot(Vector3 p)
        {
            if (firstAt.TryGetValue(p, out int slot)) return slot;
            slot = slotFirst.Count;
            slotFirst.Add(Add(p));
            firstAt[p] = slot;
            return slot;
        }

        public int Any(int slot) => slotFirst[slot];

        public int LitAs(int slot, Vector3 n, Vector4 c)
        {
            for (int v = slotFirst[slot]; v >= 0; v = nextAtPosition[v])
                if (owned[v] && normals[v] == n && colors[v] == c) return v;
            return -1;
        }

        public int Claim(int slot, Vector3 n, Vector4 c)
        {
            for (int v = slotFirst[slot]; v >= 0; v = nextAtPosition[v])
                if (!owned[v]) { Own(v, n, c); return v; }
            return -1;
        }

        public int Copy(int slot, Vector3 n, Vector4 c)
        {
            int first = slotFirst[slot];
            int v = Add(positions[first]);
            nextAtPosition[v] = nextAtPosition[first];
            nextAtPosition[first] = v;
            Own(v, n, c);
            return v;
        }

        private void Own(int v, Vector3 n, Vector4 c)
        {
            owned[v] = true; normals[v] = n; colors[v] = c;
        }

        private int Add(Vector3 p)
        {
            positions.Add(p); normals.Add(Vector3.UnitY); colors.Add(Vector4.One); owned.Add(false); nextAtPosition.Add(-1);
            return positions.Count - 1;
        }

        public Mesh ToMesh(int[] indices, string name) => new([.. positions], [.. normals], [.. colors], indices, null, name);
    }
}
