using System.Numerics;
using Islet.Engine.Media;

namespace Islet.App.Render;

/// <summary>
/// A level plane's triangles as the camera sees them: a grid laid over the screen from a little
/// below its bottom edge up to where the plane passes the given reach (past it the fog has taken
/// over) or the screen's top, each corner put where its screen point meets the plane, clipped to
/// the plane's extent. Columns are even on screen; rows are too, but closer together where the
/// distance grows fast towards the horizon. The same view always gives the same grid, so nothing
/// moves while the camera stands still.
/// </summary>
internal sealed class HorizonGrid
{
    /// <summary>Where the grid is laid, in world space.</summary>
    public readonly record struct Plane(float Y, Vector2 Min, Vector2 Max, Vector2 Origin);

    /// <summary>How the grid is laid: lift is how far the surface may rise or sink from the plane.</summary>
    public readonly record struct Layout(float Reach, float Lift, float CellPixels, float DepthStep);

    private const int MaxRows = 512, MaxVertices = 65535;
    private const float EdgePixels = 2f;

    private LitVertex[] vertices = new LitVertex[1024];
    private ushort[] indices = new ushort[4096];
    private readonly float[] rows = new float[MaxRows + 1];
    private int indexedColumns = -1, indexedRows = -1;

    public int Columns { get; private set; }
    public int Rows { get; private set; }
    public ReadOnlySpan<LitVertex> Vertices => vertices.AsSpan(0, (Columns + 1) * (Rows + 1));
    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, 6 * Columns * Rows);
    /// <summary>The screen area the grid spans, in clip space (it reaches past the screen's edges).</summary>
    public float Left { get; private set; }
    public float Right { get; private set; }
    public float Bottom { get; private set; }
    public float Top { get; private set; }

    /// <summary>Lays the grid for this view; false (and an empty grid) when none of the plane is in view.</summary>
    public bool Build(in Matrix4x4 viewProjection, int width, int height, in Plane plane, in Layout layout, HorizonPlane look)
    {
        Columns = Rows = 0;
        if (width <= 0 || height <= 0 || !Matrix4x4.Invert(viewProjection, out var inv)) return false;
        // the screen's lowest middle point is the plane's nearest in view; where the surface there
        // shows when risen or sunk sets how far past the screen's edges the grid reaches
        if (!Hit(inv, 0f, -1f, plane.Y, out var nearest, out _)) return false;
        float lift = MathF.Max(Shift(viewProjection, nearest, layout.Lift), Shift(viewProjection, nearest, -layout.Lift));
        float marginPixels = lift * height * 0.5f + EdgePixels;
        float mx = 2f * marginPixels / width, my = 2f * marginPixels / height;
        Left = -1f - mx; Right = 1f + mx; Bottom = -1f - my;
        if (Distance(inv, Bottom, plane.Y) > layout.Reach) return false;
        Top = HighestWithin(inv, Bottom, 1f + my, plane.Y, layout.Reach);

        float cellX = 2f * MathF.Max(1f, layout.CellPixels) / width, cellY = 2f * MathF.Max(1f, layout.CellPixels) / height;
        int columns = Math.Clamp((int)MathF.Ceiling((Right - Left) / cellX), 1, 4096);
        int rowCount = LayRows(inv, plane.Y, cellY, 1f + MathF.Max(0.01f, layout.DepthStep), layout.Reach);
        while ((columns + 1) * (rowCount + 1) > MaxVertices) columns /= 2;
        Columns = columns; Rows = rowCount;

        int n = (columns + 1) * (rowCount + 1);
        if (vertices.Length < n) vertices = new LitVertex[n];
        for (int j = 0; j <= rowCount; j++)
            for (int i = 0; i <= columns; i++)
            {
                float x = Left + (Right - Left) * i / columns;
                var p = Ground(inv, x, rows[j], plane, layout.Reach);
                var colour = LitVertex.Pack(look.ColorAt(p.X - plane.Origin.X, p.Z - plane.Origin.Y));
                vertices[j * (columns + 1) + i] = new LitVertex(p, Vector3.UnitY, colour);
            }
        Index(columns, rowCount);
        return true;
    }

    /// <summary>Row heights from the bottom up; returns the number of rows (one fewer than heights).</summary>
    private int LayRows(in Matrix4x4 inv, float planeY, float cellY, float depthRatio, float reach)
    {
        int count = 0;
        float y = Bottom;
        rows[0] = y;
        while (count < MaxRows && y < Top)
        {
            float next = MathF.Min(Top, y + cellY);
            float farthest = Distance(inv, y, planeY) * depthRatio;
            if (farthest < reach && Distance(inv, next, planeY) > farthest) next = HighestWithin(inv, y, next, planeY, farthest);
            // nothing is gained below a hundredth of a pixel
            if (next <= y + 1e-5f) next = MathF.Min(Top, y + cellY);
            rows[++count] = y = next;
        }
        if (count == MaxRows) rows[count] = Top;
        return count;
    }

    private void Index(int columns, int rowCount)
    {
        if (columns == indexedColumns && rowCount == indexedRows) return;
        int need = 6 * columns * rowCount;
        if (indices.Length < need) indices = new ushort[need];
        int k = 0, stride = columns + 1;
        for (int j = 0; j < rowCount; j++)
            for (int i = 0; i < columns; i++)
            {
                // a below left, b above it, c above right, d right: clockwise on screen, as front faces are
                int a = j * stride + i, b = a + stride, c = b + 1, d = a + 1;
                indices[k++] = (ushort)a; indices[k++] = (ushort)b; indices[k++] = (ushort)c;
                indices[k++] = (ushort)a; indices[k++] = (ushort)c; indices[k++] = (ushort)d;
            }
        indexedColumns = columns; indexedRows = rowCount;
    }

    /// <summary>The highest screen height in [low, high] on the middle column whose plane point lies within reach.</summary>
    private static float HighestWithin(in Matrix4x4 inv, float low, float high, float planeY, float reach)
    {
        if (Distance(inv, high, planeY) <= reach) return high;
        for (int k = 0; k < 32; k++)
        {
            float mid = 0.5f * (low + high);
            if (Distance(inv, mid, planeY) <= reach) low = mid; else high = mid;
        }
        return low;
    }

    /// <summary>How far from the eye the middle column's screen point at height y meets the plane (infinity if it does not).</summary>
    private static float Distance(in Matrix4x4 inv, float y, float planeY) =>
        Hit(inv, 0f, y, planeY, out var p, out var eye) ? Vector3.Distance(p, eye) : float.PositiveInfinity;

    /// <summary>Where a screen point's ray meets the plane, if it does (ahead of the eye).</summary>
    private static bool Hit(in Matrix4x4 inv, float x, float y, float planeY, out Vector3 point, out Vector3 eye)
    {
        eye = Unproject(inv, x, y, -1f);
        var far = Unproject(inv, x, y, 1f);
        var dir = far - eye;
        point = default;
        if (dir.Y >= 0f || eye.Y <= planeY) return false;
        point = eye + dir * ((planeY - eye.Y) / dir.Y);
        point.Y = planeY;
        return true;
    }

    /// <summary>
    /// A corner of the grid: where its screen point meets the plane, or, for a ray that misses
    /// it, the point on the plane out at the reach that way; then kept within the plane's extent.
    /// </summary>
    private static Vector3 Ground(in Matrix4x4 inv, float x, float y, in Plane plane, float reach)
    {
        if (!Hit(inv, x, y, plane.Y, out var p, out var eye))
        {
            var dir = Unproject(inv, x, y, 1f) - eye;
            var flat = Vector2.Normalize(new Vector2(dir.X, dir.Z) + new Vector2(1e-9f, 0f));
            p = new Vector3(eye.X + flat.X * reach, plane.Y, eye.Z + flat.Y * reach);
        }
        return new Vector3(Math.Clamp(p.X, plane.Min.X, plane.Max.X), plane.Y, Math.Clamp(p.Z, plane.Min.Y, plane.Max.Y));
    }

    private static Vector3 Unproject(in Matrix4x4 inv, float x, float y, float z)
    {
        var v = Vector4.Transform(new Vector4(x, y, z, 1f), inv);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }

    /// <summary>How far (clip space, up the screen) a point moves when lifted by dy.</summary>
    private static float Shift(in Matrix4x4 viewProjection, Vector3 p, float dy)
    {
        var a = Vector4.Transform(new Vector4(p, 1f), viewProjection);
        var b = Vector4.Transform(new Vector4(p + new Vector3(0f, dy, 0f), 1f), viewProjection);
        return MathF.Abs(b.Y / b.W - a.Y / a.W);
    }
}
