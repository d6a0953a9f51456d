using System.Numerics;

namespace Islet.Engine.Navigation;

/// <summary>
/// A* over the grid's walkable cells (eight neighbours, no cutting past a closed corner), then
/// string-pulling by line of sight. All buffers are kept between searches.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavGrid grid;
    private readonly OpenList open = new();
    private float[] cost = Array.Empty<float>();
    private int[] cameFrom = Array.Empty<int>();
    private int[] seen = Array.Empty<int>();
    private int[] done = Array.Empty<int>();
    private int search;

    public GridPathfinder(NavGrid grid) { this.grid = grid; }

    /// <summary>
    /// The cells from start to goal into cells. When the goal cannot be reached, the path leads to
    /// the reachable cell nearest the goal instead and the result is false.
    /// </summary>
    public bool FindCells(int start, int goal, List<int> cells)
    {
        cells.Clear();
        Prepare(cells);
        int w = grid.Width;
        int gi = goal % w, gj = goal / w;

        open.Clear();
        cost[start] = 0f;
        cameFrom[start] = -1;
        seen[start] = search;
        float h0 = Estimate(start % w, start / w, gi, gj);
        open.Push(start, h0, h0);
        int best = start;
        float bestH = h0;
        bool reached = false;

        while (open.Count > 0)
        {
            int cur = open.Pop(out float h);
            if (done[cur] == search) continue;
            done[cur] = search;
            if (cur == goal) { best = goal; reached = true; break; }
            if (h < bestH) { bestH = h; best = cur; }

            int ci = cur % w, cj = cur / w;
            float g = cost[cur];
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int ni = ci + dx, nj = cj + dz;
                    if (!grid.IsWalkable(ni, nj)) continue;
                    bool diagonal = dx != 0 && dz != 0;
                    if (diagonal && (!grid.IsWalkable(ci + dx, cj) || !grid.IsWalkable(ci, cj + dz))) continue;
                    int n = nj * w + ni;
                    if (done[n] == search) continue;
                    float ng = g + (diagonal ? Diagonal : 1f);
                    if (seen[n] == search && ng >= cost[n]) continue;
                    seen[n] = search;
                    cost[n] = ng;
                    cameFrom[n] = cur;
                    float nh = Estimate(ni, nj, gi, gj);
                    open.Push(n, ng + nh, nh);
                }
            }
        }

        for (int c = best; c >= 0; c = cameFrom[c]) cells.Add(c);
        cells.Reverse();
        return reached;
    }

    /// <summary>
    /// The fewest corners from start to end through the cells' centres such that each leg
    /// crosses walkable cells only. start lies in the first cell, end in the last.
    /// </summary>
    public void Smooth(Vector3 start, Vector3 end, List<int> cells, List<Vector3> corners)
    {
        corners.Clear();
        corners.Add(start);
        int last = cells.Count - 1;
        if (last >= 1)
        {
            var anchor = new Vector2(start.X, start.Z);
            int anchorIndex = 0;
            for (int k = 1; k <= last; k++)
            {
                var target = k == last ? new Vector2(end.X, end.Z) : Flat(grid.Centre3(cells[k]));
                if (grid.LineClear(anchor, target)) continue;
                // the leg to the previous cell was clear: bend there
                int bend = k - 1 > anchorIndex ? k - 1 : k;
                if (bend == last) break;
                var corner = grid.Centre3(cells[bend]);
                corners.Add(corner);
                anchor = Flat(corner);
                anchorIndex = bend;
                if (bend == k) continue;
                k--; // test this cell again from the new corner
            }
        }
        corners.Add(end);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Estimate(int i, int j, int gi, int gj)
    {
        int dx = Math.Abs(i - gi), dz = Math.Abs(j - gj);
        return dx + dz + (Diagonal - 2f) * Math.Min(dx, dz);
    }

    private void Prepare(List<int> cells)
    {
        int n = grid.Walkable.Length;
        if (cost.Length < n)
        {
            cost = new float[n];
            cameFrom = new int[n];
            seen = new int[n];
            done = new int[n];
            search = 0;
            // room for the frontier and the longest path up front, so that searches never grow them
            open.Reserve(n);
            if (cells.Capacity < n) cells.Capacity = n;
        }
        if (++search == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(done);
            search = 1;
        }
    }
}
