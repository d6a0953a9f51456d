using Raylib_cs;

namespace Islet.App.Render;

/// <summary>
/// A vertex array of lit triangles, indexed with 16-bit indices (raylib's element draws are
/// 16-bit) or, without indices, as plain corners. Grows when needed, else updates in place.
/// Shared corners matter under software GL: each vertex is shaded once per draw, not per triangle.
/// </summary>
public sealed unsafe class LitBuffer : IDisposable
{
    private uint vao, vbo, ebo;
    private int vertexCapacity, indexCapacity;
    private bool indexed;
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    // raylib binds these names to fixed attribute slots when it links a shader
    internal const uint PositionSlot = 0, NormalSlot = 2, ColorSlot = 3;

    /// <summary>
    /// Fills the buffer. Growing, it makes room for half as much again, unless exactFit (geometry
    /// uploaded once and then only drawn: the driver's copy is all the memory it takes).
    /// </summary>
    public void Upload(ReadOnlySpan<LitVertex> vertices, ReadOnlySpan<ushort> indices = default, bool exactFit = false)
    {
        VertexCount = vertices.Length;
        IndexCount = indices.Length;
        if (VertexCount == 0) return;
        bool wantIndexed = IndexCount > 0;
        if (vao == 0 || VertexCount > vertexCapacity || wantIndexed != indexed || (wantIndexed && IndexCount > indexCapacity))
        {
            if (exactFit) Create(VertexCount, wantIndexed ? IndexCount : 0);
            else Create(Math.Max(VertexCount, vertexCapacity + vertexCapacity / 2), wantIndexed ? Math.Max(IndexCount, indexCapacity + indexCapacity / 2) : 0);
        }

        Rlgl.EnableVertexArray(vao);
        fixed (LitVertex* p = vertices) Rlgl.UpdateVertexBuffer(vbo, p, VertexCount * LitVertex.Stride, 0);
        if (wantIndexed)
            fixed (ushort* q = indices) Rlgl.UpdateVertexBufferElements(ebo, q, IndexCount * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>New indices for the same vertices, no more than the buffer was made for.</summary>
    public void UploadIndices(ReadOnlySpan<ushort> indices)
    {
        if (!indexed || vao == 0 || indices.Length > indexCapacity) throw new InvalidOperationException("indices past the buffer's room");
        IndexCount = indices.Length;
        if (IndexCount == 0) return;
        Rlgl.EnableVertexArray(vao);
        fixed (ushort* q = indices) Rlgl.UpdateVertexBufferElements(ebo, q, IndexCount * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
    }

    private void Create(int vertices, int indices)
    {
        Release();
        vertexCapacity = vertices;
        indexCapacity = indices;
        indexed = indices > 0;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, vertexCapacity * LitVertex.Stride, true);
        Rlgl.SetVertexAttribute(PositionSlot, 3, Rlgl.FLOAT, false, LitVertex.Stride, 0);
        Rlgl.EnableVertexAttribute(PositionSlot);
        Rlgl.SetVertexAttribute(NormalSlot, 3, Rlgl.FLOAT, false, LitVertex.Stride, 12);
        Rlgl.EnableVertexAttribute(NormalSlot);
        Rlgl.SetVertexAttribute(ColorSlot, 4, Rlgl.UNSIGNED_BYTE, true, LitVertex.Stride, 24);
        Rlgl.EnableVertexAttribute(ColorSlot);
        if (indexed) ebo = Rlgl.LoadVertexBufferElement(null, indexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public void Draw()
    {
        if (VertexCount == 0 || vao == 0) return;
        Rlgl.EnableVertexArray(vao);
        if (indexed) Rlgl.DrawVertexArrayElements(0, IndexCount, null);
        else Rlgl.DrawVertexArray(0, VertexCount);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws count indices from firstIndex on (indexed buffers only).</summary>
    public void DrawRange(int firstIndex, int count)
    {
        if (!indexed || vao == 0 || count <= 0) return;
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(firstIndex, count, null);
        Rlgl.DisableVertexArray();
    }

    private void Release()
    {
        if (ebo != 0) Rlgl.UnloadVertexBuffer(ebo);
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        ebo = vbo = vao = 0;
    }

    public void Dispose()
    {
        Release();
        vertexCapacity = indexCapacity = VertexCount = IndexCount = 0;
    }
}
