using System.Numerics;
using Islet.Engine.Scene;

namespace Islet.App.Render;

/// <summary>
/// The engine camera's view and projection as OpenGL wants them. The engine's left-handed view
/// and projection already put x right and y up in clip space, exactly as OpenGL does, so a point
/// lands on the pixel that WorldToScreenPoint names; only depth moves from 0..1 to -1..1.
/// Front faces therefore come out clockwise on screen (the renderer culls the other side).
/// </summary>
public static class GlMatrices
{
    /// <summary>z' = 2z - w: depth 0..1 to OpenGL's -1..1, row-vector form.</summary>
    private static readonly Matrix4x4 DepthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    /// <summary>World to clip, row vectors (v * M), as System.Numerics composes.</summary>
    public static Matrix4x4 ViewProjection(Camera camera) => camera.View * camera.Projection * DepthToGl;

    /// <summary>Raylib and GLSL read matrices for column vectors: hand them the transpose.</summary>
    public static Matrix4x4 ForGl(in Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    /// <summary>The matrix for normals (inverse transpose), row-vector form.</summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 model)
    {
        if (!Matrix4x4.Invert(model, out var inv)) return Matrix4x4.Identity;
        var n = Matrix4x4.Transpose(inv);
        n.M41 = n.M42 = n.M43 = 0f; n.M14 = n.M24 = n.M34 = 0f; n.M44 = 1f;
        return n;
    }
}
