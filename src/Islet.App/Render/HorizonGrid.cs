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

    /// <summary>
    /// How the grid is laid: lift is how far the surface may rise or sink from the plane; cells are
    /// cellSize across where the plane is nearest in view, kept within the pixel sizes.
    /// </summary>
    public readonly record struct Layout(float Reach, float Lift, float CellSize, float MinCellPixels, float MaxCellPixels, float DepthStep);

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
        if (width <= 0 || height <= 0 || !Rays.Of(viewProjection, out var seen)) return false;
        // the screen's lowest middle point is the plane's nearest in view
        if (!Hit(seen, 0f, -1f, plane.Y, out var nearest, out _)) return false;
        var (cellX, cellY) = CellSizes(seen, plane.Y, nearest, layout, width, height);
        var offset = Anchor(seen, plane.Y, nearest, cellX, cellY, out var stepRight, out var stepAhead);
        var laid = Matrix4x4.CreateTranslation(offset) * viewProjection;
        if (!Rays.Of(laid, out var inv)) return false;
        // how far the surface shows from where it lies, risen or sunk, sets how far past the
        // screen's edges the grid reaches; the eye lies right of and ahead of where the grid is laid
        // from (by less than a step each way), so it reaches that much farther right and up too
        var up = new Vector3(0f, layout.Lift, 0f);
        var lift = EdgeShift(laid, inv, plane.Y, up, true, width, height);
        var right = EdgeShift(laid, inv, plane.Y, stepRight, false, width, height);
        var ahead = EdgeShift(laid, inv, plane.Y, stepRight + stepAhead, false, width, height);
        float margin = EdgePixels + MathF.Max(lift.X, lift.Y);
        Left = -1f - 2f * margin / width;
        Right = 1f + 2f * (margin + right.X) / width;
        Bottom = -1f - 2f * margin / height;
        float reach = layout.Reach + stepRight.Length() + stepAhead.Length();
        float highest = 1f + 2f * (margin + MathF.Max(ahead.Y, right.Y)) / height;
        if (Distance(inv, Bottom, plane.Y) > reach) return false;
        Top = HighestWithin(inv, Bottom, highest, plane.Y, reach);

        int columns = Math.Clamp((int)MathF.Ceiling((Right - Left) / cellX), 1, 4096);
        int rowCount = LayRows(inv, plane.Y, cellY, 1f + MathF.Max(0.01f, layout.DepthStep), reach);
        while ((columns + 1) * (rowCount + 1) > MaxVertices) columns /= 2;
        Columns = columns; Rows = rowCount;

        int n = (columns + 1) * (rowCount + 1);
        if (vertices.Length < n) vertices = new LitVertex[n];
        for (int j = 0; j <= rowCount; j++)
            for (int i = 0; i <= columns; i++)
            {
                float x = Left + (Right - Left) * i / columns;
                var p = Ground(inv, x, rows[j], plane, reach);
                var colour = LitVertex.Pack(look.ColorAt(p.X - plane.Origin.X, p.Z - plane.Origin.Y));
                vertices[j * (columns + 1) + i] = new LitVertex(p, Vector3.UnitY, colour);
            }
        Index(columns, rowCount);
        return true;
    }

    /// <summary>
    /// The cells' width and height in clip space: the layout's cell size as it shows where the
    /// plane is nearest (so that near the eye the corners lie as close as that on the plane, and
    /// farther off as close on screen), within the pixel sizes.
    /// </summary>
    private static (float, float) CellSizes(in Rays rays, float planeY, Vector3 nearest, in Layout layout, int width, int height)
    {
        const float probe = 0.01f;
        float lo = MathF.Max(1f, layout.MinCellPixels), hi = MathF.Max(lo, layout.MaxCellPixels);
        float across = hi, deep = hi;
        if (Hit(rays, probe, -1f, planeY, out var right, out _) && Vector3.Distance(right, nearest) > 0f)
            across = layout.CellSize / Vector3.Distance(right, nearest) * probe * width * 0.5f;
        // the plane's depth grows up the screen: a row that starts at the screen's bottom must be
        // no deeper than the cell size at its top either
        float y = -1f;
        for (int k = 0; k < 2; k++)
        {
            if (!Hit(rays, 0f, y, planeY, out var here, out _) || !Hit(rays, 0f, y + probe, planeY, out var ahead, out _)) break;
            float d = Vector3.Distance(ahead, here);
            if (d <= 0f) break;
            deep = MathF.Min(deep, layout.CellSize / d * probe * height * 0.5f);
            y = -1f + 2f * Math.Clamp(deep, lo, hi) / height;
        }
        // in eighths of a pixel, so that a float's rounding as the view pans does not shift the rows
        return (2f * Quantised(Math.Clamp(across, lo, hi)) / width, 2f * Quantised(Math.Clamp(deep, lo, hi)) / height);
    }

    private static float Quantised(float pixels) => MathF.Round(pixels * 8f) / 8f;

    /// <summary>Row heights from the bottom up; returns the number of rows (one fewer than heights).</summary>
    private int LayRows(in Rays inv, float planeY, float cellY, float depthRatio, float reach)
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
    private static float HighestWithin(in Rays inv, float low, float high, float planeY, float reach)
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
    private static float Distance(in Rays inv, float y, float planeY) =>
        Hit(inv, 0f, y, planeY, out var p, out var eye) ? Vector3.Distance(p, eye) : float.PositiveInfinity;

    /// <summary>Where a screen point's ray meets the plane, if it does (ahead of the eye).</summary>
    private static bool Hit(in Rays rays, float x, float y, float planeY, out Vector3 point, out Vector3 eye)
    {
        eye = rays.Eye;
        var dir = rays.Through(x, y);
        point = default;
        if (dir.Y >= 0f || eye.Y <= planeY) return false;
        point = eye + dir * ((planeY - eye.Y) / dir.Y);
        point.Y = planeY;
        return true;
    }

    /// <summary>
    /// The eye and the rays through screen points, read from the view and projection without
    /// inverting them: an inverse with near and far planes so far apart loses too much of a float's
    /// precision for corners that must stay put while the view pans.
    /// </summary>
    private readonly struct Rays
    {
        private readonly Matrix4x4 m;
        public readonly Vector3 Eye;

        private Rays(in Matrix4x4 m, Vector3 eye) { this.m = m; Eye = eye; }

        /// <summary>The eye is where clip x, y and w are all nought.</summary>
        public static bool Of(in Matrix4x4 m, out Rays rays)
        {
            double a = m.M11, b = m.M21, c = m.M31, d = m.M12, e = m.M22, f = m.M32, g = m.M14, h = m.M24, i = m.M34;
            double det = a * (e * i - f * h) - b * (d * i - f * g) + c * (d * h - e * g);
            rays = default;
            if (Math.Abs(det) < 1e-12) return false;
            double r0 = -m.M41, r1 = -m.M42, r2 = -m.M44;
            double x = (r0 * (e * i - f * h) - b * (r1 * i - f * r2) + c * (r1 * h - e * r2)) / det;
            double y = (a * (r1 * i - f * r2) - r0 * (d * i - f * g) + c * (d * r2 - r1 * g)) / det;
            double z = (a * (e * r2 - r1 * h) - b * (d * r2 - r1 * g) + r0 * (d * h - e * g)) / det;
            rays = new Rays(m, new Vector3((float)x, (float)y, (float)z));
            return true;
        }

        /// <summary>Along the meeting of the planes where clip x = sx w and clip y = sy w, towards positive w.</summary>
        public Vector3 Through(float sx, float sy)
        {
            var n1 = new Vector3(m.M11 - sx * m.M14, m.M21 - sx * m.M24, m.M31 - sx * m.M34);
            var n2 = new Vector3(m.M12 - sy * m.M14, m.M22 - sy * m.M24, m.M32 - sy * m.M34);
            var dir = Vector3.Normalize(Vector3.Cross(n1, n2));
            return Vector3.Dot(dir, new Vector3(m.M14, m.M24, m.M34)) < 0f ? -dir : dir;
        }
    }

    /// <summary>
    /// A corner of the grid: where its screen point meets the plane, or, for a ray that misses
    /// it, the point on the plane out at the reach that way; then kept within the plane's extent.
    /// </summary>
    private static Vector3 Ground(in Rays inv, float x, float y, in Plane plane, float reach)
    {
        if (!Hit(inv, x, y, plane.Y, out var p, out var eye))
        {
            var dir = inv.Through(x, y);
            var flat = Vector2.Normalize(new Vector2(dir.X, dir.Z) + new Vector2(1e-9f, 0f));
            p = new Vector3(eye.X + flat.X * reach, plane.Y, eye.Z + flat.Y * reach);
        }
        return new Vector3(Math.Clamp(p.X, plane.Min.X, plane.Max.X), plane.Y, Math.Clamp(p.Z, plane.Min.Y, plane.Max.Y));
    }

    /// <summary>
    /// Where the grid is laid from, so that a pan does not slide its corners over the plane: the
    /// eye moved back onto a lattice on the plane whose steps (along the view's ground axes) are
    /// about a cell at the screen's bottom, rounded to powers of two. Returns the eye's offset from
    /// there; the corners stay put while the eye pans within a step, then move on by one.
    /// </summary>
    private static Vector3 Anchor(in Rays inv, float planeY, Vector3 nearest, float cellX, float cellY, out Vector3 stepRight, out Vector3 stepAhead)
    {
        stepRight = stepAhead = Vector3.Zero;
        if (!Hit(inv, cellX, -1f, planeY, out var right, out var eye) || !Hit(inv, 0f, -1f + cellY, planeY, out var ahead, out _)) return Vector3.Zero;
        var r = new Vector2(right.X - nearest.X, right.Z - nearest.Z);
        var f = new Vector2(ahead.X - nearest.X, ahead.Z - nearest.Z);
        float det = r.X * f.Y - r.Y * f.X;
        if (MathF.Abs(det) < 1e-6f * r.LengthSquared() * f.LengthSquared() || r.LengthSquared() < 1e-8f || f.LengthSquared() < 1e-8f) return Vector3.Zero;
        // the eye in lattice steps: eye = a r + b f
        float a = (eye.X * f.Y - eye.Z * f.X) / det, b = (r.X * eye.Z - r.Y * eye.X) / det;
        float sr = PowerOfTwo(r.Length()) / r.Length(), sf = PowerOfTwo(f.Length()) / f.Length();
        var dr = r * sr; var df = f * sf;
        // half a step off the world's origin: a view that looks at the origin lies mid-step, not on an edge
        float ka = a / sr + 0.5f, kb = b / sf + 0.5f;
        var o = dr * (ka - MathF.Floor(ka)) + df * (kb - MathF.Floor(kb));
        stepRight = new Vector3(dr.X, 0f, dr.Y);
        stepAhead = new Vector3(df.X, 0f, df.Y);
        return new Vector3(o.X, 0f, o.Y);
    }

    private static float PowerOfTwo(float x) => MathF.Pow(2f, MathF.Round(MathF.Log2(x)));

    /// <summary>
    /// The most, in pixels across and up, that the plane's points along the screen's edges and
    /// corners move when moved by offset (either way, or only forward). A lift moves them towards or
    /// away from the point straight below the eye, which a steep view has on screen.
    /// </summary>
    private static Vector2 EdgeShift(in Matrix4x4 viewProjection, in Rays rays, float planeY, Vector3 offset, bool bothWays, int width, int height)
    {
        var most = Vector2.Zero;
        for (int k = 0; k < 16; k++)
        {
            // round the screen's edge: four points on each side, corners included
            int side = k / 4, step = k % 4;
            float along = -1f + step * 0.5f;
            var (x, y) = side switch { 0 => (along, -1f), 1 => (1f, along), 2 => (-along, 1f), _ => (-1f, -along) };
            if (!Hit(rays, x, y, planeY, out var p, out _)) continue;
            for (int sign = bothWays ? -1 : 1; sign <= 1; sign += 2)
            {
                var a = Vector4.Transform(new Vector4(p, 1f), viewProjection);
                var b = Vector4.Transform(new Vector4(p + sign * offset, 1f), viewProjection);
                if (b.W <= 0f) continue;
                var d = new Vector2((b.X / b.W - a.X / a.W) * width, (b.Y / b.W - a.Y / a.W) * height) * 0.5f;
                most = Vector2.Max(most, Vector2.Abs(d));
            }
        }
        return most;
    }
}
