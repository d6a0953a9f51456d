using System.Numerics;
using Islet.Engine.Media;

namespace Islet.App.Render;

/// <summary>
/// Writes a mesh through a matrix as lit vertices and 16-bit indices. A mesh whose blend shapes
/// are in use is written as separate corners, each face lit by its new slope (a smooth mesh by the
/// mean slope at each corner, so it stays round). For the faceted
/// program (shared corners) a faceted mesh is written in its welded form.
/// </summary>
internal static class MeshExpander
{
    [ThreadStatic] private static Vector3[]? blended, smooth;

    public static bool HasActiveBlend(Mesh mesh, ReadOnlySpan<float> weights)
    {
        int n = Math.Min(weights.Length, mesh.BlendShapes.Count);
        for (int s = 0; s < n; s++) if (weights[s] != 0f) return true;
        return false;
    }

    /// <summary>Vertices this mesh takes (corners when blended).</summary>
    public static int VertexCount(Mesh mesh, bool blend, bool sharedCorners) =>
        blend ? mesh.Indices.Length : sharedCorners ? FacetWelder.For(mesh).VertexCount : mesh.VertexCount;

    public static int IndexCount(Mesh mesh) => mesh.Indices.Length;

    /// <summary>Writes VertexCount vertices and IndexCount indices (numbered from baseVertex).</summary>
    public static void Write(Mesh mesh, ReadOnlySpan<float> weights, in Matrix4x4 matrix, Vector4 tint,
        Span<LitVertex> vertices, Span<ushort> indices, int baseVertex, bool sharedCorners)
    {
        var pos = mesh.Positions;
        var idx = mesh.Indices;
        var col = mesh.Colors;
        bool identityTint = tint == Vector4.One;

        if (HasActiveBlend(mesh, weights))
        {
            int n = pos.Length;
            if (blended == null || blended.Length < n) blended = new Vector3[Math.Max(n, 64)];
            var b = blended;
            for (int v = 0; v < n; v++) b[v] = pos[v];
            int shapes = Math.Min(weights.Length, mesh.BlendShapes.Count);
            for (int s = 0; s < shapes; s++)
            {
                float w = weights[s] * 0.01f;
                if (w == 0f) continue;
                var d = mesh.BlendShapes[s].Deltas;
                for (int v = 0; v < n; v++) b[v] += d[v] * w;
            }
            for (int v = 0; v < n; v++) b[v] = Vector3.Transform(b[v], matrix);
            bool mirrored = matrix.GetDeterminant() < 0f;
            if (!mesh.IsFaceted)
            {
                WriteSmooth(b, n, idx, col, tint, identityTint, mirrored, vertices);
                for (int k = 0; k < idx.Length; k++) indices[k] = (ushort)(baseVertex + k);
                return;
            }
            for (int k = 0; k + 2 < idx.Length; k += 3)
            {
                Vector3 p0 = b[idx[k]], p1 = b[idx[k + 1]], p2 = b[idx[k + 2]];
                var nrm = Vector3.Cross(p1 - p0, p2 - p0);
                float len = nrm.Length();
                nrm = len > 1e-12f ? nrm / len : Vector3.UnitY;
                if (mirrored) nrm = -nrm;
                vertices[k] = new LitVertex(p0, nrm, Pack(col[idx[k]], tint, identityTint));
                vertices[k + 1] = new LitVertex(p1, nrm, Pack(col[idx[k + 1]], tint, identityTint));
                vertices[k + 2] = new LitVertex(p2, nrm, Pack(col[idx[k + 2]], tint, identityTint));
            }
            for (int k = 0; k < idx.Length; k++) indices[k] = (ushort)(baseVertex + k);
            return;
        }

        if (sharedCorners)
        {
            mesh = FacetWelder.For(mesh);
            pos = mesh.Positions; idx = mesh.Indices; col = mesh.Colors;
        }
        var normalMatrix = GlMatrices.NormalMatrix(matrix);
        var nrms = mesh.Normals;
        for (int v = 0; v < pos.Length; v++) vertices[v] = Placed(pos[v], nrms[v], matrix, normalMatrix, Pack(col[v], tint, identityTint));
        for (int k = 0; k < idx.Length; k++) indices[k] = (ushort)(baseVertex + idx[k]);
    }

    // a smooth mesh stays smooth as it bends: each corner takes the mean slope of the faces it joins
    private static void WriteSmooth(Vector3[] b, int n, int[] idx, Vector4[] col, Vector4 tint, bool identityTint, bool mirrored, Span<LitVertex> vertices)
    {
        if (smooth == null || smooth.Length < n) smooth = new Vector3[Math.Max(n, 64)];
        var sn = smooth;
        for (int v = 0; v < n; v++) sn[v] = Vector3.Zero;
        for (int k = 0; k + 2 < idx.Length; k += 3)
        {
            var f = Vector3.Cross(b[idx[k + 1]] - b[idx[k]], b[idx[k + 2]] - b[idx[k]]);
            sn[idx[k]] += f; sn[idx[k + 1]] += f; sn[idx[k + 2]] += f;
        }
        for (int v = 0; v < n; v++)
        {
            float len = sn[v].Length();
            sn[v] = len > 1e-12f ? sn[v] / len : Vector3.UnitY;
            if (mirrored) sn[v] = -sn[v];
        }
        for (int k = 0; k < idx.Length; k++)
        {
            int v = idx[k];
            vertices[k] = new LitVertex(b[v], sn[v], Pack(col[v], tint, identityTint));
        }
    }

    private static uint Pack(Vector4 c, Vector4 tint, bool identity) => LitVertex.Pack(identity ? c : c * tint);

    /// <summary>
    /// The parts of an unbent mesh's lit vertices that do not move with it, for the faceted
    /// program (welded corners): colours, tinted, and indices numbered from 0. See <see cref="Move"/>.
    /// </summary>
    public static void WriteStill(Mesh mesh, Vector4 tint, Span<uint> colors, Span<ushort> indices)
    {
        var welded = FacetWelder.For(mesh);
        var col = welded.Colors;
        bool identityTint = tint == Vector4.One;
        for (int v = 0; v < col.Length; v++) colors[v] = Pack(col[v], tint, identityTint);
        var idx = welded.Indices;
        for (int k = 0; k < idx.Length; k++) indices[k] = (ushort)idx[k];
    }

    /// <summary>
    /// Places an unbent mesh's welded corners through a matrix with the colours WriteStill gave:
    /// the same vertices as <see cref="Write"/> with shared corners.
    /// </summary>
    public static void Move(Mesh mesh, in Matrix4x4 matrix, ReadOnlySpan<uint> colors, Span<LitVertex> vertices)
    {
        var welded = FacetWelder.For(mesh);
        var pos = welded.Positions;
        var nrms = welded.Normals;
        var normalMatrix = GlMatrices.NormalMatrix(matrix);
        for (int v = 0; v < pos.Length; v++) vertices[v] = Placed(pos[v], nrms[v], matrix, normalMatrix, colors[v]);
    }

    /// <summary>A corner through a matrix, its normal through the matching normal matrix and made unit.</summary>
    private static LitVertex Placed(Vector3 position, Vector3 normal, in Matrix4x4 matrix, in Matrix4x4 normalMatrix, uint color)
    {
        var nrm = Vector3.TransformNormal(normal, normalMatrix);
        float l2 = nrm.LengthSquared();
        if (l2 > 0f) nrm *= 1f / MathF.Sqrt(l2);
        return new LitVertex(Vector3.Transform(position, matrix), nrm, color);
    }
}
