using System.Numerics;
using Islet.Engine.Media;

namespace Islet.App.Render;

/// <summary>
/// Boxes that hold everything a renderer may draw: its mesh as bent by the blend shapes in use,
/// and lifted or lowered by the sea's ripple.
/// </summary>
internal static class ViewBounds
{
    /// <summary>In the mesh's own frame.</summary>
    public static Bounds Local(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        var b = mesh.Bounds;
        var weights = r.BlendWeights;
        int n = Math.Min(weights.Length, mesh.BlendShapes.Count);
        var reach = Vector3.Zero;
        for (int s = 0; s < n; s++)
            if (weights[s] != 0f) reach += mesh.BlendShapes[s].Reach * MathF.Abs(weights[s] * 0.01f);
        return reach == Vector3.Zero ? b : new Bounds(b.Min - reach, b.Max + reach);
    }

    /// <summary>In the world.</summary>
    public static Bounds World(MeshRenderer r)
    {
        var b = MeshExpander.HasActiveBlend(r.Mesh!, r.BlendWeights) ? Local(r).Transform(r.Object.WorldMatrix) : r.Bounds;
        return Rippled(b, r.Ripple);
    }

    /// <summary>
    /// The ripple moves the surface up and down by less than its amount by the island and by up to
    /// twice that out at sea (see the sea's shader).
    /// </summary>
    public static Bounds Rippled(Bounds b, float ripple)
    {
        if (ripple <= 0f) return b;
        var lift = new Vector3(0f, 2f * ripple, 0f);
        return new Bounds(b.Min - lift, b.Max + lift);
    }
}
