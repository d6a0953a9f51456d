using System.Numerics;

namespace Islet.Engine.Navigation;

/// <summary>
/// Square cells over the ground plane; a cell is walkable or not and has the height of the
/// walkable top in it. The arrays grow to the largest island seen and are reused after.
/// </summary>
internal sealed class NavGrid
{
    public int Width, Height;
    public float CellSize = 1f;
    public float OriginX, OriginZ;
    public int WalkableCount;
    public byte[] Walkable = Array.Empty<byte>();
    public float[] Top = Array.Empty<float>();

    public int CellCount => Width * Height;

    // tolerance for outlines that only touch a cell, relative to the cell size
    private float Slack => CellSize * 1e-3f;

    public void Clear()
    {
        Width = Height = 0;
        WalkableCount = 0;
    }

    public void Reset(float minX, float minZ, float maxX, float maxZ, float cellSize)
    {
        CellSize = cellSize;
        OriginX = minX;
        OriginZ = minZ;
        Width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize - 1e-3f));
        Height = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize - 1e-3f));
        int n = Width * Height;
        if (Walkable.Length < n)
        {
            Walkable = new byte[n];
            Top = new float[n];
        }
        else Array.Clear(Walkable, 0, n);
        WalkableCount = 0;
    }

    public int Index(int i, int j) => j * Width + i;

    public bool IsWalkable(int i, int j) => (uint)i < (uint)Width && (uint)j < (uint)Height && Walkable[j * Width + i] != 0;

    /// <summary>The cell holding (x, z); false outside the grid.</summary>
    public bool CellOf(float x, float z, out int i, out int j)
    {
        i = (int)MathF.Floor((x - OriginX) / CellSize);
        j = (int)MathF.Floor((z - OriginZ) / CellSize);
        return (uint)i < (uint)Width && (uint)j < (uint)Height;
    }

    public bool IsWalkableAt(float x, float z) => CellOf(x, z, out int i, out int j) && Walkable[j * Width + i] != 0;

    public Vector2 Centre(int i, int j) => new(OriginX + (i + 0.5f) * CellSize, OriginZ + (j + 0.5f) * CellSize);

    public Vector3 Centre3(int cell)
    {
        var c = Centre(cell % Width, cell / Width);
        return new Vector3(c.X, Top[cell], c.Y);
    }

    /// <summary>The point of the cell nearest to p, kept a hair inside so that it maps back to this cell.</summary>
    public Vector2 ClampInto(int i, int j, Vector2 p)
    {
        float s = Slack;
        float x0 = OriginX + i * CellSize, z0 = OriginZ + j * CellSize;
        return new Vector2(Math.Clamp(p.X, x0 + s, x0 + CellSize - s), Math.Clamp(p.Y, z0 + s, z0 + CellSize - s));
    }

    /// <summary>Marks walkable the cells whose centres lie in the outline, at height top (highest top wins).</summary>
    public void FillWalkable(ReadOnlySpan<Vector2> hull, float top)
    {
        if (!CellRange(hull, 0f, out _, out _, out int j0, out int j1)) return;
        for (int j = j0; j <= j1; j++)
        {
            // a row at a time: a convex outline crosses each row of centres in one run
            float z = OriginZ + (j + 0.5f) * CellSize;
            if (!ConvexFootprint.RowSpan(hull, z, out float xa, out float xb)) continue;
            int i0 = Math.Max(0, (int)MathF.Ceiling((xa - OriginX) / CellSize - 0.5f));
            int i1 = Math.Min(Width - 1, (int)MathF.Floor((xb - OriginX) / CellSize - 0.5f));
            int row = j * Width;
            for (int i = i0; i <= i1; i++)
            {
                int c = row + i;
                if (Walkable[c] == 0)
                {
                    Walkable[c] = 1;
                    Top[c] = top;
                    WalkableCount++;
                }
                else if (top > Top[c]) Top[c] = top;
            }
        }
    }

    /// <summary>
    /// Closes every cell whose square comes nearer than clearance to an outline. The caller gives
    /// the outline already grown by half a cell each way, so that testing centres tests squares.
    /// </summary>
    public void Block(ReadOnlySpan<Vector2> grownHull, float clearance)
    {
        if (!CellRange(grownHull, clearance, out int i0, out int i1, out int j0, out int j1)) return;
        float limit = clearance - Slack;
        for (int j = j0; j <= j1; j++)
        {
            for (int i = i0; i <= i1; i++)
            {
                int c = j * Width + i;
                if (Walkable[c] == 0) continue;
                if (!ConvexFootprint.IsNearer(grownHull, Centre(i, j), limit)) continue;
                Walkable[c] = 0;
                WalkableCount--;
            }
        }
    }

    private bool CellRange(ReadOnlySpan<Vector2> hull, float margin, out int i0, out int i1, out int j0, out int j1)
    {
        i0 = i1 = j0 = j1 = 0;
        if (hull.Length == 0 || Width == 0) return false;
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        foreach (var p in hull)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Y); maxZ = MathF.Max(maxZ, p.Y);
        }
        // cells whose centres can lie within margin of the outline's box
        i0 = Math.Max(0, (int)MathF.Ceiling((minX - margin - OriginX) / CellSize - 0.5f));
        i1 = Math.Min(Width - 1, (int)MathF.Floor((maxX + margin - OriginX) / CellSize - 0.5f));
        j0 = Math.Max(0, (int)MathF.Ceiling((minZ - margin - OriginZ) / CellSize - 0.5f));
        j1 = Math.Min(Height - 1, (int)MathF.Floor((maxZ + margin - OriginZ) / CellSize - 0.5f));
        return i0 <= i1 && j0 <= j1;
    }

    /// <summary>
    /// Whether the straight segment a→b crosses walkable cells only. Where it passes exactly
    /// through a cell corner both cells beside the corner must be walkable.
    /// </summary>
    public bool LineClear(Vector2 a, Vector2 b)
    {
        float ax = (a.X - OriginX) / CellSize, az = (a.Y - OriginZ) / CellSize;
        float bx = (b.X - OriginX) / CellSize, bz = (b.Y - OriginZ) / CellSize;
        int i = (int)MathF.Floor(ax), j = (int)MathF.Floor(az);
        int ib = (int)MathF.Floor(bx), jb = (int)MathF.Floor(bz);
        if (!IsWalkable(i, j) || !IsWalkable(ib, jb)) return false;

        float dx = bx - ax, dz = bz - az;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tMaxX = sx != 0 ? ((sx > 0 ? i + 1 : i) - ax) / dx : float.PositiveInfinity;
        float tMaxZ = sz != 0 ? ((sz > 0 ? j + 1 : j) - az) / dz : float.PositiveInfinity;
        float tDeltaX = sx != 0 ? sx / dx : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? sz / dz : float.PositiveInfinity;

        int steps = Math.Abs(ib - i) + Math.Abs(jb - j);
        for (int n = 0; n < steps && (i != ib || j != jb); n++)
        {
            if (MathF.Abs(tMaxX - tMaxZ) <= 1e-5f)
            {
                if (!IsWalkable(i + sx, j) || !IsWalkable(i, j + sz)) return false;
                i += sx; j += sz;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
                n++;
            }
            else if (tMaxX < tMaxZ) { i += sx; tMaxX += tDeltaX; }
            else { j += sz; tMaxZ += tDeltaZ; }
            if (!IsWalkable(i, j)) return false;
        }
        return i == ib && j == jb;
    }
}
