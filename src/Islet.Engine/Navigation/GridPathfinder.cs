using System.Numerics;
using System.Runtime.CompilerServices;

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
        int w = grid.Width, h = grid.Height;
        var walk = grid.Walkable;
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
            int cur = open.Pop(out float curH);
            if (done[cur] == search) continue;
            done[cur] = search;
            if (cur == goal) { best = goal; reached = true; break; }
            if (curH < bestH) { bestH = curH; best = cur; }

            int ci = cur % w, cj = cur / w;
            float g = cost[cur];
            // the four sides first; a diagonal step needs both sides beside it open
            bool west = ci > 0 && walk[cur - 1] != 0;
            bool east = ci < w - 1 && walk[cur + 1] != 0;
            bool south = cj > 0 && walk[cur - w] != 0;
            bool north = cj < h - 1 && walk[cur + w] != 0;
            if (west) Reach(cur - 1, ci - 1, cj, g + 1f, cur, gi, gj);
            if (east) Reach(cur + 1, ci + 1, cj, g + 1f, cur, gi, gj);
            if (south) Reach(cur - w, ci, cj - 1, g + 1f, cur, gi, gj);
            if (north) Reach(cur + w, ci, cj + 1, g + 1f, cur, gi, gj);
            if (west && south && walk[cur - w - 1] != 0) Reach(cur - w - 1, ci - 1, cj - 1, g + Diagonal, cur, gi, gj);
            if (east && south && walk[cur - w + 1] != 0) Reach(cur - w + 1, ci + 1, cj - 1, g + Diagonal, cur, gi, gj);
            if (west && north && walk[cur + w - 1] != 0) Reach(cur + w - 1, ci - 1, cj + 1, g + Diagonal, cur, gi, gj);
            if (east && north && walk[cur + w + 1] != 0) Reach(cur + w + 1, ci + 1, cj + 1, g + Diagonal, cur, gi, gj);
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Reach(int n, int ni, int nj, float ng, int from, int gi, int gj)
    {
        if (done[n] == search) return;
        if (seen[n] == search && ng >= cost[n]) return;
        seen[n] = search;
        cost[n] = ng;
        cameFrom[n] = from;
        float nh = Estimate(ni, nj, gi, gj);
        open.Push(n, ng + nh, nh);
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
