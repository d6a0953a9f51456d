using System.Numerics;
using Islet.Engine.Media;

namespace Islet.App.Render;

/// <summary>The six planes of a view-projection (row vectors, OpenGL depth), for culling boxes.</summary>
internal struct Frustum
{
    private Vector4 left, right, bottom, top, near, far;

    public Frustum(in Matrix4x4 m)
    {
        // a point p is inside when -w <= x, y, z <= w for (p, 1) * m; columns of m give the planes
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = c4 + c1; right = c4 - c1;
        bottom = c4 + c2; top = c4 - c2;
        near = c4 + c3; far = c4 - c3;
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public readonly bool Intersects(in Bounds b)
    {
        var c = b.Center;
        var e = b.Extents;
        return Side(left, c, e) && Side(right, c, e) && Side(bottom, c, e) && Side(top, c, e) && Side(near, c, e) && Side(far, c, e);
    }

    private static bool Side(Vector4 p, Vector3 c, Vector3 e)
    {
        float d = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
        float r = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        return d + r >= 0f;
    }
}
