using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Islet.App.Render;

/// <summary>
/// Keeps the faces of world-space geometry that can colour a pixel. On a single-sampled screen a
/// face draws only where it holds a pixel's centre, and a face turned away is culled; yet under
/// software GL every face sent costs its setup and edge walk, and the islanders' faces are mostly
/// smaller than a pixel at the camera's distance. Dropping those draws the very same picture.
/// What it cannot judge (a corner behind the eye) it keeps.
/// </summary>
internal sealed class FaceFilter
{
    /// <summary>
    /// How far past a face's bounds a pixel centre still counts, in pixels: the rasteriser snaps
    /// corners to a fine grid, which may move a face's edge by a little.
    /// </summary>
    public const float Margin = 1f / 32f;

    private Vector2[] screen = new Vector2[256];
    private Matrix4x4 frame, viewProj;
    private int width, height;

    /// <summary>Faces handed in since Begin, and those kept.</summary>
    public int Offered { get; private set; }
    public int Kept { get; private set; }

    /// <summary>The view (world to clip, row vectors) and the screen in pixels for this frame.</summary>
    public void Begin(in Matrix4x4 worldToClip, int screenWidth, int screenHeight)
    {
        frame = viewProj = worldToClip;
        width = screenWidth;
        height = screenHeight;
        Offered = Kept = 0;
    }

    /// <summary>Corners handed in next are in a frame of their own: this one (their own to world), placed in the view Begin was given.</summary>
    public void Through(in Matrix4x4 toWorld) => viewProj = toWorld * frame;

    /// <summary>
    /// Writes the indices of the faces worth drawing (numbered from baseVertex) to kept; returns
    /// how many it wrote. Front faces are the ones clockwise on screen (see <see cref="GlMatrices"/>).
    /// </summary>
    public int Filter(ReadOnlySpan<LitVertex> vertices, ReadOnlySpan<ushort> indices, Span<ushort> kept, int baseVertex)
    {
        Project<LitVertex, FromVertex>(vertices);
        return Keep(indices, kept, baseVertex);
    }

    /// <summary>The same, for corners given by their positions alone.</summary>
    public int Filter(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> indices, Span<ushort> kept, int baseVertex)
    {
        Project<Vector3, FromPosition>(positions);
        return Keep(indices, kept, baseVertex);
    }

    // where a corner's position lies in what is handed in: a type each, so that each gets its own compiled loop
    private interface ICornerPosition<T>
    {
        static abstract Vector3 Of(in T corner);
    }

    private readonly struct FromPosition : ICornerPosition<Vector3>
    {
        public static Vector3 Of(in Vector3 corner) => corner;
    }

    private readonly struct FromVertex : ICornerPosition<LitVertex>
    {
        public static Vector3 Of(in LitVertex corner) => corner.Position;
    }

    private void Project<T, TPosition>(ReadOnlySpan<T> vertices) where TPosition : struct, ICornerPosition<T>
    {
        int nv = vertices.Length;
        if (screen.Length < nv) screen = new Vector2[Math.Max(nv, screen.Length * 2)];
        var s = screen;
        float hw = width * 0.5f, hh = height * 0.5f;
        ref readonly var m = ref viewProj;
        // clip x, y and w only (row vectors); depth plays no part
        var cx = new Vector3(m.M11, m.M21, m.M31);
        var cy = new Vector3(m.M12, m.M22, m.M32);
        var cw = new Vector3(m.M14, m.M24, m.M34);
        float ox = m.M41, oy = m.M42, ow = m.M44;
        for (int v = 0; v < nv; v++)
        {
            var p = TPosition.Of(vertices[v]);
            float w = Vector3.Dot(p, cw) + ow;
            // behind (or at) the eye the corner has no place on screen: mark it so its faces stay
            if (w <= 1e-6f)
            {
                s[v] = new Vector2(float.NaN);
                continue;
            }
            float r = 1f / w;
            s[v] = new Vector2(((Vector3.Dot(p, cx) + ox) * r + 1f) * hw, ((Vector3.Dot(p, cy) + oy) * r + 1f) * hh);
        }
    }

    /// <summary>Eight faces at a time where the processor can (the same faces as one at a time).</summary>
    internal static bool Wide { get; set; } = Avx2.IsSupported;

    private int Keep(ReadOnlySpan<ushort> indices, Span<ushort> kept, int baseVertex)
    {
        var s = screen;
        int n = 0, faces = indices.Length / 3, k = 0;
        if (Wide && faces >= 8) (n, k) = KeepWide(indices, kept, baseVertex);
        for (; k + 2 < indices.Length; k += 3)
        {
            int i0 = indices[k], i1 = indices[k + 1], i2 = indices[k + 2];
            // written either way, kept by moving on: which faces stay is a coin toss to the
            // processor, and a branch it guesses wrong costs more than the three stores
            kept[n] = (ushort)(i0 + baseVertex);
            kept[n + 1] = (ushort)(i1 + baseVertex);
            kept[n + 2] = (ushort)(i2 + baseVertex);
            n += Draws(s[i0], s[i1], s[i2], width, height) ? 3 : 0;
        }
        Offered += faces;
        Kept += n / 3;
        return n;
    }

    /// <summary>
    /// <see cref="Draws"/> for eight faces at a time, step for step the same arithmetic; returns the
    /// indices written and the first index it left for the faces after.
    /// </summary>
    private unsafe (int Written, int Next) KeepWide(ReadOnlySpan<ushort> indices, Span<ushort> kept, int baseVertex)
    {
        int faces = indices.Length / 3, n = 0, f = 0;
        var half = Vector256.Create(0.5f);
        var margin = Vector256.Create(Margin);
        var zero = Vector256<float>.Zero;
        var lastX = Vector256.Create((float)(width - 1));
        var lastY = Vector256.Create((float)(height - 1));
        var turn = Vector256.Create(1e-3f);
        int* corner = stackalloc int[24];
        fixed (Vector2* sp = screen)
        fixed (ushort* ip = indices)
        fixed (ushort* kp = kept)
        {
            float* xs = (float*)sp, ys = xs + 1;
            for (; f + 8 <= faces; f += 8)
            {
                ushort* q = ip + f * 3;
                // each corner's x among the screen's floats (x, y pairs), for the gathers
                for (int j = 0; j < 8; j++)
                {
                    corner[j] = q[3 * j] * 2;
                    corner[8 + j] = q[3 * j + 1] * 2;
                    corner[16 + j] = q[3 * j + 2] * 2;
                }
                var ia = Avx.LoadVector256(corner);
                var ib = Avx.LoadVector256(corner + 8);
                var ic = Avx.LoadVector256(corner + 16);
                var ax = Avx2.GatherVector256(xs, ia, 4);
                var ay = Avx2.GatherVector256(ys, ia, 4);
                var bx = Avx2.GatherVector256(xs, ib, 4);
                var by = Avx2.GatherVector256(ys, ib, 4);
                var cx = Avx2.GatherVector256(xs, ic, 4);
                var cy = Avx2.GatherVector256(ys, ic, 4);
                var area = (bx - ax) * (cy - ay) - (cx - ax) * (by - ay);
                var facing = Avx.CompareNotGreaterThan(area, turn);
                var minX = Avx.Min(ax, Avx.Min(bx, cx));
                var maxX = Avx.Max(ax, Avx.Max(bx, cx));
                var minY = Avx.Min(ay, Avx.Min(by, cy));
                var maxY = Avx.Max(ay, Avx.Max(by, cy));
                var firstX = Avx.Max(Avx.Ceiling(minX - half - margin), zero);
                var endX = Avx.Min(Avx.Floor(maxX - half + margin), lastX);
                var firstY = Avx.Max(Avx.Ceiling(minY - half - margin), zero);
                var endY = Avx.Min(Avx.Floor(maxY - half + margin), lastY);
                var holds = Avx.And(Avx.CompareLessThanOrEqual(firstX, endX), Avx.CompareLessThanOrEqual(firstY, endY));
                var single = Avx.And(Avx.And(Avx.CompareEqual(firstX, endX), Avx.CompareEqual(firstY, endY)), Avx.CompareLessThan(area, -turn));
                var px = firstX + half;
                var py = firstY + half;
                var inside = Avx.And(Avx.And(
                    Within(ax, ay, bx, by, px, py, margin),
                    Within(bx, by, cx, cy, px, py, margin)),
                    Within(cx, cy, ax, ay, px, py, margin));
                var keep = Avx.Or(Avx.And(Avx.And(facing, holds), Avx.Or(Avx.AndNot(single, holds), inside)), Avx.CompareUnordered(area, area));
                int mask = Avx.MoveMask(keep);
                for (int j = 0; j < 8; j++)
                {
                    kp[n] = (ushort)(q[3 * j] + baseVertex);
                    kp[n + 1] = (ushort)(q[3 * j + 1] + baseVertex);
                    kp[n + 2] = (ushort)(q[3 * j + 2] + baseVertex);
                    n += (mask >> j & 1) * 3;
                }
            }
        }
        return (n, f * 3);
    }

    // the point on the inner side of the edge a-b, or within the margin past it (clockwise faces)
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Within(Vector256<float> ax, Vector256<float> ay, Vector256<float> bx, Vector256<float> by,
        Vector256<float> px, Vector256<float> py, Vector256<float> margin)
    {
        var ex = bx - ax;
        var ey = by - ay;
        var side = ex * (py - ay) - ey * (px - ax);
        return Avx.CompareLessThanOrEqual(side, margin * (Vector256.Abs(ex) + Vector256.Abs(ey)));
    }

    /// <summary>
    /// Whether a face with these window positions (pixels, y up) may colour a pixel of a screen
    /// this size: it faces the eye and its bounds hold a pixel centre on screen, and where they
    /// hold only one, the face holds it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Draws(Vector2 a, Vector2 b, Vector2 c, int width, int height)
    {
        // NaN (a corner behind the eye) fails every comparison below: such faces are kept
        float area = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        // anticlockwise on screen is the back; a sliver may turn over when snapped, so only a
        // clear turn counts
        bool facing = !(area > 1e-3f);
        // the processor's own min and max (what they make of NaN does not matter: see the end)
        float minX = float.MinNative(a.X, float.MinNative(b.X, c.X)), maxX = float.MaxNative(a.X, float.MaxNative(b.X, c.X));
        float minY = float.MinNative(a.Y, float.MinNative(b.Y, c.Y)), maxY = float.MaxNative(a.Y, float.MaxNative(b.Y, c.Y));
        // the pixel centres (i + 0.5, 0 <= i < size) within the bounds, give or take the margin
        float firstX = float.MaxNative(MathF.Ceiling(minX - 0.5f - Margin), 0f), endX = float.MinNative(MathF.Floor(maxX - 0.5f + Margin), width - 1);
        float firstY = float.MaxNative(MathF.Ceiling(minY - 0.5f - Margin), 0f), endY = float.MinNative(MathF.Floor(maxY - 0.5f + Margin), height - 1);
        bool holds = (firstX <= endX) & (firstY <= endY);
        // a face whose bounds hold one centre (most faces smaller than a pixel): it must hold that
        // one itself, give or take the margin; a sliver on edge keeps its bounds' answer
        bool single = (firstX == endX) & (firstY == endY) & (area < -1e-3f);
        var p = new Vector2(firstX + 0.5f, firstY + 0.5f);
        bool inside = Within(a, b, p) & Within(b, c, p) & Within(c, a, p);
        // & and |, not && and ||: no branches to guess
        return facing & holds & (!single | inside) | float.IsNaN(area);
    }

    // the point on the inner side of the edge a-b, or within the margin past it (clockwise faces)
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Within(Vector2 a, Vector2 b, Vector2 p)
    {
        float ex = b.X - a.X, ey = b.Y - a.Y;
        float side = ex * (p.Y - a.Y) - ey * (p.X - a.X);
        return side <= Margin * (MathF.Abs(ex) + MathF.Abs(ey));
    }
}
