using System.Numerics;
using Islet.Engine.Media;

namespace Islet.App.Render;

/// <summary>
/// A big mesh (the sea) with its triangles sorted into a grid of blocks across its two widest
/// axes, each block a run of indices with its own bounds, so that the blocks out of view are
/// not drawn. Neighbouring blocks in view are drawn together.
/// </summary>
internal sealed class MeshBlocks
{
    /// <summary>Below this many triangles a mesh is drawn whole.</summary>
    public const int MinTriangles = 1024;
    private const int Cells = 16;

    public readonly record struct Block(int FirstIndex, int IndexCount, Bounds Bounds);

    public Mesh Sorted { get; }
    public Block[] Blocks { get; }

    private MeshBlocks(Mesh sorted, Block[] blocks) { Sorted = sorted; Blocks = blocks; }

    /// <summary>The blocks of a mesh, or null when it is too small or too big (past one chunk) to split.</summary>
    public static MeshBlocks? Of(Mesh mesh)
    {
        if (mesh.TriangleCount < MinTriangles || mesh.VertexCount > ChunkedGeometry.MaxVertices) return null;
        var pos = mesh.Positions;
        var idx = mesh.Indices;
        var size = mesh.Bounds.Size;
        // the two widest axes
        int a0 = 0, a1 = 2;
        if (size.Y > size.X && size.Y > size.Z) { a0 = 1; a1 = size.X >= size.Z ? 0 : 2; }
        else if (size.Y > MathF.Min(size.X, size.Z)) { a0 = size.X >= size.Z ? 0 : 2; a1 = 1; }
        var min = mesh.Bounds.Min;
        int tris = mesh.TriangleCount;
        var cellOf = new int[tris];
        var counts = new int[Cells * Cells];
        for (int t = 0; t < tris; t++)
        {
            var c = (pos[idx[3 * t]] + pos[idx[3 * t + 1]] + pos[idx[3 * t + 2]]) / 3f;
            int i = Cell(Axis(c, a0), Axis(min, a0), Axis(size, a0));
            int j = Cell(Axis(c, a1), Axis(min, a1), Axis(size, a1));
            cellOf[t] = j * Cells + i;
            counts[cellOf[t]]++;
        }
        var start = new int[Cells * Cells];
        for (int k = 1; k < start.Length; k++) start[k] = start[k - 1] + counts[k - 1];
        var fill = (int[])start.Clone();
        var sorted = new int[idx.Length];
        var bounds = new Bounds[Cells * Cells];
        Array.Fill(bounds, Bounds.Empty);
        for (int t = 0; t < tris; t++)
        {
            int k = cellOf[t], at = 3 * fill[k]++;
            for (int v = 0; v < 3; v++)
            {
                sorted[at + v] = idx[3 * t + v];
                bounds[k] = bounds[k].Encapsulate(pos[idx[3 * t + v]]);
            }
        }
        var blocks = new List<Block>();
        for (int k = 0; k < counts.Length; k++)
            if (counts[k] > 0) blocks.Add(new Block(3 * start[k], 3 * counts[k], bounds[k]));
        return new MeshBlocks(new Mesh(pos, mesh.Normals, mesh.Colors, sorted, null, mesh.Name), [.. blocks]);
    }

    private static float Axis(Vector3 v, int a) => a == 0 ? v.X : a == 1 ? v.Y : v.Z;

    private static int Cell(float x, float min, float size) =>
        size <= 0f ? 0 : Math.Clamp((int)((x - min) / size * Cells), 0, Cells - 1);
}
