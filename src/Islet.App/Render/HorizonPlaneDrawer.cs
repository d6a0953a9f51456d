using System.Numerics;
using Islet.Engine.Media;

namespace Islet.App.Render;

/// <summary>
/// Draws a rippled mesh marked as a <see cref="HorizonPlane"/> (the open sea) through a grid laid
/// over the part of it in view, rather than its own triangles: far fewer of them, about even in
/// size on screen, where the mesh's own turn into slivers towards the horizon that software GL pays
/// for on the CPU. The grid is laid again only when the view or the plane changes; one grid is
/// kept, for the one sea a scene has (a second plane would lay its grid anew at every draw).
/// </summary>
internal sealed class HorizonPlaneDrawer : IDisposable
{
    /// <summary>The sea program lifts or sinks its surface by up to twice the renderer's ripple.</summary>
    private const float LiftPerRipple = 2f;

    private readonly HorizonGrid grid = new();
    private readonly LitBuffer buffer = new();
    private Key last;
    private bool built;

    /// <summary>Triangles in the grid last drawn.</summary>
    public int Triangles => grid.Indices.Length / 3;

    private readonly record struct Key(Matrix4x4 ViewProj, int Width, int Height, HorizonGrid.Plane Plane, HorizonGrid.Layout Layout,
        Vector4 Near, Vector4 Far, float NearRadius, float FarRadius);

    /// <summary>
    /// Draws the renderer's plane with the sea program (already in use) and returns the number of
    /// draws; -1 if the renderer is not marked as one, to be drawn as any other mesh.
    /// </summary>
    public int Draw(MeshRenderer r, LitShader shader, in Matrix4x4 viewProjection, int width, int height, RenderSettings settings)
    {
        var look = r.Object.GetComponent<HorizonPlane>();
        if (look == null) return -1;
        var bounds = r.Bounds;
        var origin = r.Object.Position;
        var plane = new HorizonGrid.Plane(bounds.Center.Y, new Vector2(bounds.Min.X, bounds.Min.Z), new Vector2(bounds.Max.X, bounds.Max.Z),
            new Vector2(origin.X, origin.Z));
        float lift = LiftPerRipple * r.Ripple;
        // a touch past the fog's end, so that a sunk corner there is still wholly in the fog
        var layout = new HorizonGrid.Layout(settings.FogEnd + lift + 1f, lift, look.CellSize, look.MinCellPixels, look.MaxCellPixels, look.DepthStep);
        var key = new Key(viewProjection, width, height, plane, layout,
            look.Near, look.Far, look.NearRadius, look.FarRadius);
        if (!built || key != last)
        {
            last = key;
            built = true;
            if (grid.Build(viewProjection, key.Width, key.Height, plane, layout, look)) buffer.Upload(grid.Vertices, grid.Indices);
        }
        if (grid.Rows == 0) return 0;
        shader.SetDraw(Matrix4x4.Identity, r.Tint, r.Gloss, r.Ripple);
        buffer.Draw();
        return 1;
    }

    public void Dispose() => buffer.Dispose();
}
