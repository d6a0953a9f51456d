using Raylib_cs;

namespace Islet.App.Render;

/// <summary>
/// A vertex array of lit triangles (no indices: raylib's element draws are 16-bit, and merged
/// batches pass 65,536 vertices). Grows when needed, else updates in place.
/// </summary>
public sealed unsafe class LitBuffer : IDisposable
{
    private uint vao, vbo;
    private int capacity;
    public int Count { get; private set; }

    // raylib binds these names to fixed attribute slots when it links a shader
    internal const uint PositionSlot = 0, NormalSlot = 2, ColorSlot = 3;

    public void Upload(ReadOnlySpan<LitVertex> vertices)
    {
        Count = vertices.Length;
        if (Count == 0) return;
        fixed (LitVertex* p = vertices)
        {
            if (Count > capacity || vao == 0)
            {
                Release();
                capacity = Math.Max(Count, capacity + capacity / 2);
                vao = Rlgl.LoadVertexArray();
                Rlgl.EnableVertexArray(vao);
                vbo = Rlgl.LoadVertexBuffer(null, capacity * LitVertex.Stride, true);
                Rlgl.UpdateVertexBuffer(vbo, p, Count * LitVertex.Stride, 0);
                Rlgl.SetVertexAttribute(PositionSlot, 3, Rlgl.FLOAT, false, LitVertex.Stride, 0);
                Rlgl.EnableVertexAttribute(PositionSlot);
                Rlgl.SetVertexAttribute(NormalSlot, 3, Rlgl.FLOAT, false, LitVertex.Stride, 12);
                Rlgl.EnableVertexAttribute(NormalSlot);
                Rlgl.SetVertexAttribute(ColorSlot, 4, Rlgl.UNSIGNED_BYTE, true, LitVertex.Stride, 24);
                Rlgl.EnableVertexAttribute(ColorSlot);
                Rlgl.DisableVertexArray();
                Rlgl.DisableVertexBuffer();
            }
            else Rlgl.UpdateVertexBuffer(vbo, p, Count * LitVertex.Stride, 0);
        }
    }

    public void Draw()
    {
        if (Count == 0 || vao == 0) return;
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArray(0, Count);
        Rlgl.DisableVertexArray();
    }

    private void Release()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        vbo = vao = 0;
    }

    public void Dispose()
    {
        Release();
        capacity = Count = 0;
    }
}
