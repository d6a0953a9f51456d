using System.Numerics;

namespace Islet.App.Render;

/// <summary>
/// What the sky's picture depends on: which way the screen's corners look (not where the camera
/// stands: the sky lies at the far plane, so a camera that moves without turning sees the same
/// sky), the screen's size and the colours and sun.
/// </summary>
internal readonly record struct SkyKey(Vector3 A, Vector3 B, Vector3 C, Vector3 D, int Width, int Height,
    Vector3 Sun, Vector3 SunColor, Vector4 Horizon, Vector4 Zenith)
{
    /// <summary>
    /// A fifth of a pixel apart or less (a pixel is over a thousandth of a radian): the same sky,
    /// to a tenth of a colour level. Not exactly equal, since a camera that only moves turns its
    /// corners' directions by rounding (a few hundred-thousandths, read through the far plane).
    /// </summary>
    private const float Tolerance = 2.5e-4f;

    public static SkyKey Of(in Matrix4x4 invViewProj, Vector3 eye, RenderSettings s, int width, int height) =>
        new(Corner(invViewProj, eye, -1f, -1f), Corner(invViewProj, eye, 1f, -1f), Corner(invViewProj, eye, 1f, 1f), Corner(invViewProj, eye, -1f, 1f),
            width, height, s.SunDirection, s.SunColor, s.Horizon, s.Zenith);

    public bool Matches(in SkyKey o) =>
        Width == o.Width && Height == o.Height && Sun == o.Sun && SunColor == o.SunColor && Horizon == o.Horizon && Zenith == o.Zenith
        && Near(A, o.A) && Near(B, o.B) && Near(C, o.C) && Near(D, o.D);

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < Tolerance * Tolerance;

    /// <summary>The unit direction from the eye through a corner of the screen (clip space) at the far plane.</summary>
    private static Vector3 Corner(in Matrix4x4 inv, Vector3 eye, float x, float y)
    {
        var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inv);
        if (!(MathF.Abs(far.W) > 1e-12f)) return Vector3.Zero;
        var d = new Vector3(far.X, far.Y, far.Z) / far.W - eye;
        float len = d.Length();
        return len > 0f ? d / len : Vector3.Zero;
    }
}
