using System.Numerics;
using Islet.Engine.Physics;
using Islet.Engine.Scene;

namespace Islet.Engine.Navigation;

/// <summary>
/// The walkable ground: the tops of the box colliders of the walk layers under a root, less the
/// ground near the box colliders of the obstacle layers (kept AgentRadius clear of them). Built
/// on Rebuild, as a grid of CellSize squares; agents re-plan whenever it is rebuilt.
/// The first surface to wake is the scene's (see Of).
/// </summary>
public sealed class NavSurface : Component
{
    /// <summary>Edge of a grid cell in world units.</summary>
    public float CellSize = 1f;
    /// <summary>How far the ground stays clear of obstacles, in world units.</summary>
    public float AgentRadius = 0.5f;

    private SceneObject? walkRoot, obstacleRoot;
    private int walkMask, obstacleMask;

    private readonly NavGrid grid = new();
    private GridPathfinder? pathfinder;
    private readonly List<BoxCollider> walkBoxes = new();
    private readonly List<int> cellPath = new();

    /// <summary>Counts rebuilds; agents compare it to know when to re-plan.</summary>
    public int Version { get; private set; }

    /// <summary>Nothing walkable (never built, or nothing to walk on).</summary>
    public bool IsEmpty => grid.WalkableCount == 0;

    public int WalkableCellCount => grid.WalkableCount;

    /// <summary>The scene's surface: the first one that woke and is still alive, or null.</summary>
    public static NavSurface? Of(Scene.Scene scene)
    {
        var s = scene.Services.Get<NavSurface>();
        return s != null && s.IsAlive ? s : null;
    }

    protected internal override void Awake()
    {
        if (Of(Scene) == null) Scene.Services.Set(this);
    }

    /// <summary>
    /// What Rebuild reads. A root of null takes colliders anywhere in the scene; a mask has one bit
    /// per layer index, as for ray casts.
    /// </summary>
    public void Configure(SceneObject? walkRoot, int walkMask, SceneObject? obstacleRoot, int obstacleMask)
    {
        this.walkRoot = walkRoot;
        this.walkMask = walkMask;
        this.obstacleRoot = obstacleRoot;
        this.obstacleMask = obstacleMask;
    }

    /// <summary>Lays the walkable grid anew from the colliders as they are now.</summary>
    public void Rebuild()
    {
        var colliders = PhysicsWorld.Of(Scene).Colliders;
        Span<Vector3> corners = stackalloc Vector3[8];

        walkBoxes.Clear();
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i] is not BoxCollider box || !Selected(box, walkMask, walkRoot)) continue;
            walkBoxes.Add(box);
            box.GetWorldCorners(corners);
            foreach (var c in corners)
            {
                minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X);
                minZ = MathF.Min(minZ, c.Z); maxZ = MathF.Max(maxZ, c.Z);
            }
        }

        float cell = MathF.Max(CellSize, 1e-3f);
        if (walkBoxes.Count == 0 || !(maxX > minX) || !(maxZ > minZ)) grid.Clear();
        else
        {
            grid.Reset(minX, minZ, maxX, maxZ, cell);
            Span<Vector2> points = stackalloc Vector2[32];
            Span<Vector2> hull = stackalloc Vector2[64];
            foreach (var box in walkBoxes)
            {
                box.GetWorldCorners(corners);
                float top = float.NegativeInfinity;
                for (int k = 0; k < 8; k++)
                {
                    points[k] = new Vector2(corners[k].X, corners[k].Z);
                    top = MathF.Max(top, corners[k].Y);
                }
                int n = ConvexFootprint.Hull(points[..8], hull);
                grid.FillWalkable(hull[..n], top);
            }

            float radius = MathF.Max(AgentRadius, 0f);
            float half = cell * 0.5f;
            for (int i = 0; i < colliders.Count; i++)
            {
                if (colliders[i] is not BoxCollider box || !Selected(box, obstacleMask, obstacleRoot)) continue;
                box.GetWorldCorners(corners);
                // grow the outline by half a cell each way: a centre near it means a square near the outline
                for (int k = 0; k < 8; k++)
                {
                    var p = new Vector2(corners[k].X, corners[k].Z);
                    points[4 * k] = p + new Vector2(-half, -half);
                    points[4 * k + 1] = p + new Vector2(half, -half);
                    points[4 * k + 2] = p + new Vector2(-half, half);
                    points[4 * k + 3] = p + new Vector2(half, half);
                }
                int n = ConvexFootprint.Hull(points, hull);
                grid.Block(hull[..n], radius);
            }
        }

        if (pathfinder == null) pathfinder = new GridPathfinder(grid);
        Version++;
    }

    private static bool Selected(BoxCollider box, int mask, SceneObject? root)
    {
        if (!box.IsHittable || (uint)box.Object.Layer >= 32 || (mask & (1 << box.Object.Layer)) == 0) return false;
        if (root == null) return true;
        for (var o = box.Object; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }

    /// <summary>Whether the ground under (x, z) of the point is walkable (its height is not looked at).</summary>
    public bool IsWalkable(Vector3 point) => grid.IsWalkableAt(point.X, point.Z);

    /// <summary>Whether the straight way between the points, seen from above, crosses walkable ground only.</summary>
    public bool IsLineClear(Vector3 from, Vector3 to) =>
        grid.WalkableCount > 0 && grid.LineClear(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));

    /// <summary>
    /// The walkable point nearest to point (straight-line distance, heights counted) if one lies
    /// within radius; radius may be float.PositiveInfinity.
    /// </summary>
    public bool SamplePosition(Vector3 point, float radius, out Vector3 nearest)
    {
        nearest = point;
        if (grid.WalkableCount == 0 || !(radius >= 0f)) return false;
        var p = new Vector2(point.X, point.Z);
        if (grid.CellOf(p.X, p.Y, out int ci, out int cj))
        {
            int c = grid.Index(ci, cj);
            if (grid.Walkable[c] != 0 && MathF.Abs(point.Y - grid.Top[c]) <= radius)
            {
                nearest = new Vector3(p.X, grid.Top[c], p.Y);
                return true;
            }
        }
        ci = Math.Clamp(ci, 0, grid.Width - 1);
        cj = Math.Clamp(cj, 0, grid.Height - 1);

        // rings of cells round the query's (clamped) cell; ring k is at least (k − 1) cells away
        float best = radius * radius;
        bool found = false;
        int maxRing = Math.Max(grid.Width, grid.Height);
        float size = grid.CellSize;
        for (int k = 0; k <= maxRing; k++)
        {
            float bound = MathF.Max(0, k - 1) * size;
            if (bound * bound > best) break;
            for (int j = cj - k; j <= cj + k; j++)
            {
                if ((uint)j >= (uint)grid.Height) continue;
                bool edgeRow = j == cj - k || j == cj + k;
                int step = edgeRow ? 1 : 2 * k;
                for (int i = ci - k; i <= ci + k; i += Math.Max(step, 1))
                {
                    if ((uint)i >= (uint)grid.Width) continue;
                    int c = grid.Index(i, j);
                    if (grid.Walkable[c] == 0) continue;
                    var q = grid.ClampInto(i, j, p);
                    float dy = point.Y - grid.Top[c];
                    float d2 = Vector2.DistanceSquared(p, q) + dy * dy;
                    if (d2 > best || (found && d2 == best)) continue;
                    best = d2;
                    found = true;
                    nearest = new Vector3(q.X, grid.Top[c], q.Y);
                }
            }
        }
        return found;
    }

    /// <summary>
    /// A smoothed path from one point to another into corners (first the start, last the end; both
    /// moved onto the walkable ground first). Partial when the destination cannot be reached.
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (grid.WalkableCount == 0 || pathfinder == null) return NavPathStatus.Invalid;
        if (!SamplePosition(from, float.PositiveInfinity, out var start)) return NavPathStatus.Invalid;
        if (!SamplePosition(to, float.PositiveInfinity, out var end)) return NavPathStatus.Invalid;
        // in plain sight the straight leg is the shortest path: no search (most short walks)
        if (grid.LineClear(new Vector2(start.X, start.Z), new Vector2(end.X, end.Z)))
        {
            corners.Add(start);
            corners.Add(end);
            return NavPathStatus.Complete;
        }
        grid.CellOf(start.X, start.Z, out int si, out int sj);
        grid.CellOf(end.X, end.Z, out int ei, out int ej);

        bool reached = pathfinder.FindCells(grid.Index(si, sj), grid.Index(ei, ej), cellPath);
        if (!reached)
        {
            // stop at the reachable cell nearest the goal, at its point nearest the goal
            int last = cellPath[^1];
            int li = last % grid.Width, lj = last / grid.Width;
            var q = grid.ClampInto(li, lj, new Vector2(end.X, end.Z));
            end = new Vector3(q.X, grid.Top[last], q.Y);
        }
        pathfinder.Smooth(start, end, cellPath, corners);
        return reached ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>Height of the walkable top at (x, z) of the point, if it is walkable.</summary>
    public bool TryGetHeight(Vector3 point, out float height)
    {
        height = 0f;
        if (!grid.CellOf(point.X, point.Z, out int i, out int j)) return false;
        int c = grid.Index(i, j);
        if (grid.Walkable[c] == 0) return false;
        height = grid.Top[c];
        return true;
    }
}
