using System.Numerics;
using Islet.Engine.Scene;

namespace Islet.Engine.Media;

/// <summary>
/// Marks its object's flat, level mesh as open water reaching towards the horizon. A renderer may
/// then draw, in place of the mesh's own triangles, a grid laid over the part of the plane in view
/// (evenly sized on screen, the mesh's extent as its edge), coloured as the mesh's corners are:
/// <see cref="Near"/> within <see cref="NearRadius"/> of the object's origin, shading to
/// <see cref="Far"/> at <see cref="FarRadius"/>.
/// </summary>
public sealed class HorizonPlane : Component
{
    public Vector4 Near = Vector4.One, Far = Vector4.One;
    public float NearRadius, FarRadius = 1f;
    /// <summary>
    /// Where the plane comes nearest in view, the grid's cells are this wide and deep (world units),
    /// unless that makes them smaller on screen than the least or larger than the most pixels.
    /// </summary>
    public float CellSize = 4f, MinCellPixels = 32f, MaxCellPixels = 96f;
    /// <summary>
    /// No row of the grid lies more than this share farther away than the row before, so that the
    /// fog, worked out at the corners, fades as smoothly towards the horizon as it would per pixel.
    /// </summary>
    public float DepthStep = 0.15f;

    /// <summary>The colour at a point on the plane, given relative to the object's origin.</summary>
    public Vector4 ColorAt(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z), span = FarRadius - NearRadius;
        float t = span > 0f ? Math.Clamp((r - NearRadius) / span, 0f, 1f) : r < NearRadius ? 0f : 1f;
        return Vector4.Lerp(Near, Far, t);
    }
}
