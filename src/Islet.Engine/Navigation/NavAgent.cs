using System.Numerics;
using Islet.Engine.Scene;

namespace Islet.Engine.Navigation;

/// <summary>
/// Walks its object over a NavSurface along a smoothed shortest path, at Speed world units a
/// second, turning to face where it goes, and halts once the rest of the path is no longer than
/// StoppingDistance. It keeps its object on the walkable ground: at the ground's height, and put
/// back on the nearest walkable point when it stands off it. When the surface is rebuilt it plans
/// its way anew unless its path is still clear and still leads where the destination now maps to;
/// moved by someone else, it plans from where it was put.
/// </summary>
public sealed class NavAgent : Component
{
    public float Speed = 3.5f;
    public float StoppingDistance;
    /// <summary>Turning speed in degrees a second.</summary>
    public float AngularSpeed = 720f;

    /// <summary>The surface to walk on; null means the scene's (NavSurface.Of).</summary>
    public NavSurface? Surface { get; set; }

    private readonly List<Vector3> corners = new(16);
    private float[] restAfter = new float[16]; // path length from corner k to the end
    private int next;
    private bool hasDestination;
    private Vector3 destination;
    private int plannedVersion = -1;
    private Vector3 placedAt = new(float.NaN);
    // the object's transform version as the agent left it: unchanged, it still stands at placedAt,
    // so a walk reads no world matrix back
    private int placedVersion = -1;

    public Vector3 Destination => destination;
    /// <summary>A path is held (also once arrived) until ResetPath or a failed plan.</summary>
    public bool HasPath => corners.Count > 0;
    /// <summary>Paths are planned at once, so never pending.</summary>
    public bool PathPending => false;
    public NavPathStatus PathStatus { get; private set; }
    /// <summary>Length of the path still ahead; 0 without a path.</summary>
    public float RemainingDistance { get; private set; }
    /// <summary>While stopped the agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }
    public Vector3 Velocity { get; private set; }
    /// <summary>The corners of the current path: the start, the bends, the end.</summary>
    public IReadOnlyList<Vector3> PathCorners => corners;

    private NavSurface? ActiveSurface
    {
        get
        {
            var s = Surface;
            if (s != null) return s.IsAlive ? s : null;
            // the scene's surface, looked up again only when the services change or it goes
            var services = Scene.Services;
            if (sceneSurface == null || !sceneSurface.IsAlive || servicesVersion != services.Version)
            {
                sceneSurface = NavSurface.Of(Scene);
                servicesVersion = services.Version;
            }
            return sceneSurface;
        }
    }

    private NavSurface? sceneSurface;
    private int servicesVersion = -1;

    /// <summary>
    /// Walks to the destination (or the walkable point nearest it), and resumes if stopped.
    /// False when there is no walkable surface yet; the destination is kept and planned for once
    /// the surface is built.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        hasDestination = true;
        IsStopped = false;
        var s = ActiveSurface;
        if (s == null || s.IsEmpty)
        {
            ClearPath();
            plannedVersion = -1;
            return false;
        }
        Plan(s, Place(s, Object.Position));
        return PathStatus != NavPathStatus.Invalid;
    }

    public void Stop()
    {
        IsStopped = true;
        Velocity = Vector3.Zero;
    }

    public void Resume() => IsStopped = false;

    /// <summary>Forgets the destination and the path.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        ClearPath();
    }

    /// <summary>Moves the object straight to a point (put onto the ground) and plans from there.</summary>
    public void Warp(Vector3 position)
    {
        Object.Position = position;
        var s = ActiveSurface;
        if (s == null || s.IsEmpty) return;
        var pos = Place(s, Object.Position);
        if (hasDestination) Plan(s, pos);
    }

    protected internal override void Update()
    {
        var s = ActiveSurface;
        if (s == null || s.IsEmpty) return;

        bool displaced = false;
        var pos = placedAt;
        if (Object.TransformVersion != placedVersion)
        {
            pos = Object.Position;
            displaced = !(Vector3.DistanceSquared(pos, placedAt) <= 1e-8f);
        }
        if (displaced || plannedVersion != s.Version)
        {
            pos = Place(s, pos);
            if (hasDestination && (displaced || !PathStillGood(s, pos))) Plan(s, pos);
            plannedVersion = s.Version;
        }

        Velocity = Vector3.Zero;
        if (IsStopped || corners.Count == 0 || next >= corners.Count) return;
        float dt = Scene.Clock.DeltaTime;
        float allowed = RemainingDistance - StoppingDistance;
        if (allowed <= 0f || dt <= 0f || Speed <= 0f) return;

        float step = Speed * dt;
        bool arriving = step >= allowed;
        float move = arriving ? allowed : step;
        var from = pos;
        while (move > 0f && next < corners.Count)
        {
            var target = corners[next];
            float len = Vector3.Distance(pos, target);
            if (len <= move)
            {
                pos = target;
                move -= len;
                next++;
            }
            else
            {
                pos += (target - pos) * (move / len);
                move = 0f;
            }
        }

        RemainingDistance = next < corners.Count ? Vector3.Distance(pos, corners[next]) + restAfter[next] : 0f;
        // the arrival test compares with StoppingDistance exactly; rounding must not keep it from passing
        if (arriving && RemainingDistance > StoppingDistance) RemainingDistance = StoppingDistance;

        var travel = pos - from;
        if (dt > 0f) Velocity = travel / dt;
        TurnTowards(new Vector2(travel.X, travel.Z), dt);
        if (pos != from) Object.Position = pos;
        placedAt = pos;
        placedVersion = Object.TransformVersion;
    }

    // puts the object onto the ground: on the nearest walkable point, at the ground's height
    private Vector3 Place(NavSurface s, Vector3 pos)
    {
        if (s.TryGetHeight(pos, out float h))
        {
            if (pos.Y != h) pos.Y = h;
        }
        else if (s.SamplePosition(pos, float.PositiveInfinity, out var nearest)) pos = nearest;
        SetPosition(pos);
        return pos;
    }

    private void Plan(NavSurface s, Vector3 from)
    {
        plannedVersion = s.Version;
        PathStatus = s.CalculatePath(from, destination, corners);
        next = corners.Count > 1 ? 1 : corners.Count;
        if (restAfter.Length < corners.Count) restAfter = new float[Math.Max(corners.Count, restAfter.Length * 2)];
        float rest = 0f;
        for (int k = corners.Count - 1; k >= 0; k--)
        {
            restAfter[k] = rest;
            if (k > 0) rest += Vector3.Distance(corners[k - 1], corners[k]);
        }
        RemainingDistance = corners.Count > 0 ? rest : 0f;
    }

    // After a rebuild a path that is still clear and still ends where the destination now
    // maps to is the one a new plan would follow closely enough; keeping it saves every agent
    // a search in the frame of each rebuild.
    private bool PathStillGood(NavSurface s, Vector3 pos)
    {
        if (PathStatus != NavPathStatus.Complete || corners.Count == 0) return false;
        if (!s.SamplePosition(destination, float.PositiveInfinity, out var end)) return false;
        if (Vector3.DistanceSquared(end, corners[^1]) > 1e-6f) return false;
        var from = pos;
        for (int k = next; k < corners.Count; k++)
        {
            if (!s.IsLineClear(from, corners[k])) return false;
            from = corners[k];
        }
        if (next < corners.Count) RemainingDistance = Vector3.Distance(pos, corners[next]) + restAfter[next];
        return true;
    }

    private void ClearPath()
    {
        corners.Clear();
        next = 0;
        RemainingDistance = 0f;
        PathStatus = NavPathStatus.Invalid;
        Velocity = Vector3.Zero;
    }

    private void SetPosition(Vector3 pos)
    {
        if (Object.Position != pos) Object.Position = pos;
        placedAt = Object.Position;
        placedVersion = Object.TransformVersion;
    }

    // The way the object faces (a unit vector on the ground) as the agent last turned it, kept
    // while nobody else turns the object: a walker facing its way (most frames of a walk) then
    // costs a cross product. Turns are worked out on the vectors, without angles.
    private Quaternion turnedTo;
    private int parentVersion;
    private float facingX, facingZ;
    private bool hasFacing;
    // the cosine and sine of one frame's largest turn, for the speed and frame time they were made for
    private float turnSpeedFor = float.NaN, turnDtFor = float.NaN, turnCos = 1f, turnSin;

    // turns by less than this (radians, a twentieth of a degree) are left undone: the walker
    // already faces its way, give or take the rounding of its steps
    private const float Aligned = 1e-3f;

    private void TurnTowards(Vector2 direction, float dt)
    {
        float length2 = direction.LengthSquared();
        if (length2 < 1e-12f) return;
        var parent = Object.Parent;
        int parentNow = parent?.TransformVersion ?? 0;
        if (!hasFacing || Object.LocalRotation != turnedTo || parentNow != parentVersion)
        {
            var f = Object.Forward;
            float flat = MathF.Sqrt(f.X * f.X + f.Z * f.Z);
            (facingX, facingZ) = flat > 0f ? (f.X / flat, f.Z / flat) : (0f, 1f);
            turnedTo = Object.LocalRotation;
            parentVersion = parentNow;
            hasFacing = true;
        }
        float inv = 1f / MathF.Sqrt(length2);
        float wx = direction.X * inv, wz = direction.Y * inv;
        // the sine of the angle from the way round to the facing, and its cosine
        float cross = facingX * wz - facingZ * wx;
        float dot = facingX * wx + facingZ * wz;
        if (dot > 0f && MathF.Abs(cross) <= Aligned) return;

        if (AngularSpeed != turnSpeedFor || dt != turnDtFor)
        {
            float most = MathF.Abs(AngularSpeed) * MathUtil.Deg2Rad * dt;
            (turnSin, turnCos) = most >= MathF.PI ? (0f, -1f) : MathF.SinCos(most);
            (turnSpeedFor, turnDtFor) = (AngularSpeed, dt);
        }
        if (turnSin == 0f && turnCos == 1f) return; // no turning at all
        if (dot >= turnCos) (facingX, facingZ) = (wx, wz);
        else
        {
            // the largest turn, towards the way (the positive way round when it lies straight behind)
            float sin = cross > 0f ? -turnSin : turnSin;
            float x = facingX * turnCos + facingZ * sin, z = facingZ * turnCos - facingX * sin;
            float length = MathF.Sqrt(x * x + z * z);
            (facingX, facingZ) = (x / length, z / length);
        }
        // about the up axis by the heading h, where the facing is (sin h, cos h): from the half-angle formulas
        float halfCos = MathF.Sqrt(MathF.Max(0f, (1f + facingZ) * 0.5f));
        float halfSin = MathF.CopySign(MathF.Sqrt(MathF.Max(0f, (1f - facingZ) * 0.5f)), facingX);
        Object.Rotation = new Quaternion(0f, halfSin, 0f, halfCos);
        turnedTo = Object.LocalRotation;
    }
}
