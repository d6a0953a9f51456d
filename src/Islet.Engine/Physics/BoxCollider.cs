using System.Numerics;

namespace Islet.Engine.Physics;

/// <summary>A box in the object's local space, oriented (and scaled) by its world matrix.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    public Vector3 LocalMin => Center - Vector3.Abs(Size) * 0.5f;
    public Vector3 LocalMax => Center + Vector3.Abs(Size) * 0.5f;

    /// <summary>Writes the box's eight corners in world space (corners.Length ≥ 8).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var m = Object.WorldMatrix;
        var lo = LocalMin;
        var hi = LocalMax;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            corners[i] = Vector3.Transform(p, m);
        }
    }

    // a ball round the box in world space, for turning away the rays that pass far from it (most
    // casts miss most boxes) before the box is taken into its own frame; kept until the transform,
    // the centre or the size changes
    private int ballVersion = int.MinValue;
    private Vector3 ballCentre, ballFor = new(float.NaN), ballSize;
    private float ballRadius;

    private bool MayHit(Vector3 origin, Vector3 direction, float maxDistance)
    {
        int version = Object.TransformVersion;
        if (version != ballVersion || Center != ballFor || Size != ballSize)
        {
            var m = Object.WorldMatrix;
            ballCentre = Vector3.Transform(Center, m);
            var half = Vector3.Abs(Size) * 0.5f;
            // no farther from the centre than the three half edges laid end to end
            float r = half.X * new Vector3(m.M11, m.M12, m.M13).Length()
                + half.Y * new Vector3(m.M21, m.M22, m.M23).Length()
                + half.Z * new Vector3(m.M31, m.M32, m.M33).Length();
            ballRadius = r * 1.0001f + 1e-4f;
            (ballVersion, ballFor, ballSize) = (version, Center, Size);
        }
        if (!float.IsFinite(ballRadius)) return true;
        var toCentre = ballCentre - origin;
        float along = Vector3.Dot(toCentre, direction);
        if (along + ballRadius < 0f || along - ballRadius > maxDistance) return false;
        return toCentre.LengthSquared() - along * along <= ballRadius * ballRadius;
    }

    internal override bool Intersect(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!MayHit(origin, direction, maxDistance)) return false;
        if (!TryGetLocalFrame(out var toLocal, out var normalToWorld)) return false;

        // affine maps keep the ray parameter, so local t is the world distance
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        var lo = LocalMin;
        var hi = LocalMax;

        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        if (!Slab(o.X, d.X, lo.X, hi.X, 0, ref tEnter, ref tExit, ref axis, ref sign)) return false;
        if (!Slab(o.Y, d.Y, lo.Y, hi.Y, 1, ref tEnter, ref tExit, ref axis, ref sign)) return false;
        if (!Slab(o.Z, d.Z, lo.Z, hi.Z, 2, ref tEnter, ref tExit, ref axis, ref sign)) return false;

        // tEnter < 0 means the origin is inside (or the box is behind): not reported
        if (axis < 0 || tEnter > tExit || tEnter < 0f || tEnter > maxDistance) return false;

        var localNormal = axis switch
        {
            0 => new Vector3(sign, 0, 0),
            1 => new Vector3(0, sign, 0),
            _ => new Vector3(0, 0, sign),
        };
        distance = tEnter;
        normal = NormalToWorld(localNormal, normalToWorld);
        return true;
    }

    private static bool Slab(float o, float d, float lo, float hi, int a, ref float tEnter, ref float tExit, ref int axis, ref float sign)
    {
        if (MathF.Abs(d) < 1e-30f) return o >= lo && o <= hi; // parallel to this pair of faces
        float inv = 1f / d;
        float t1 = (lo - o) * inv, t2 = (hi - o) * inv;
        float near = MathF.Min(t1, t2), far = MathF.Max(t1, t2);
        if (near > tEnter)
        {
            tEnter = near;
            axis = a;
            sign = d > 0f ? -1f : 1f; // the face the ray enters through faces against it
        }
        if (far < tExit) tExit = far;
        return true;
    }
}
