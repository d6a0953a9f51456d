using System.Numerics;
using Islet.Engine.Media;

namespace Islet.App.Render;

/// <summary>
/// What the camera can make out: inside the frustum, and not lost in the fog below the horizon.
/// Past the fog's end everything is drawn in the horizon colour, which is also the colour of the
/// sky below the horizon and of the cleared screen, so a box lower than the camera and wholly
/// past the fog looks the same whether drawn or not.
/// </summary>
internal readonly struct ViewCull
{
    private readonly Frustum frustum;
    private readonly Vector3 eye;
    private readonly float fogEnd;

    public ViewCull(in Matrix4x4 viewProjection, Vector3 eye, float fogEnd)
    {
        frustum = new Frustum(viewProjection);
        this.eye = eye;
        this.fogEnd = fogEnd;
    }

    public bool Sees(in Bounds b)
    {
        if (!frustum.Intersects(b)) return false;
        if (b.Max.Y >= eye.Y || fogEnd <= 0f) return true;
        var nearest = Vector3.Clamp(eye, b.Min, b.Max);
        return Vector3.DistanceSquared(nearest, eye) <= fogEnd * fogEnd;
    }
}
