using System.Numerics;
using Islet.Engine.Media;

namespace Islet.Content.World;

/// <summary>
/// The ground a building stands on, in the building's frame: a tile's top, or the grass of an islet
/// spot, at y = 0. Faces of a look sunk into it or lying on it facing down are never seen (the
/// camera stays above the ground), so the look leaves them out.
/// </summary>
public static class Footing
{
    /// <summary>
    /// Half the side of the square that lies within a tile's top (half a tile, 5, even at the
    /// grow-in's overshoot of a tenth) and within the islet's grass at each of its spots.
    /// </summary>
    public const float Half = 3f;

    /// <summary>How deep the ground surely goes: a tile is one unit deep.</summary>
    public const float Depth = 1f;

    public static void Under(MeshBuilder b) =>
        b.HiddenBy(new Vector3(0f, -Depth / 2f, 0f), new Vector3(2f * Half, Depth, 2f * Half));
}
