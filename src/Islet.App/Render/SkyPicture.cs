using System.Numerics;
using Raylib_cs;

namespace Islet.App.Render;

/// <summary>
/// The sky as last drawn, over a band of the screen (the rectangle round the part above the
/// horizon), kept offscreen texel for pixel. The sky's colours depend only on which way the camera
/// looks, so a still or panning camera lays this down instead of working out the gradient at every
/// pixel again: one read a pixel instead of a normalisation and three powers.
/// </summary>
internal sealed unsafe class SkyPicture : IDisposable
{
    private readonly Shader lay;
    private readonly int skyLoc, originLoc, cornersLoc, countLoc, veilLoc;
    private uint fbo, texture;
    private int width, height;

    /// <summary>The band, in the screen's pixels with rows from the bottom (as OpenGL counts them).</summary>
    public PixelBand Band { get; private set; }

    public SkyPicture()
    {
        lay = ShaderLoader.Load(ShaderSources.SkyVertex, ShaderSources.SkyPictureFragment, "kept sky");
        skyLoc = Raylib.GetShaderLocation(lay, "uSky");
        originLoc = Raylib.GetShaderLocation(lay, "uOrigin");
        cornersLoc = Raylib.GetShaderLocation(lay, "uCorners");
        countLoc = Raylib.GetShaderLocation(lay, "uCornerCount");
        veilLoc = Raylib.GetShaderLocation(lay, "uVeil");
    }

    /// <summary>
    /// Binds the picture, sized to the band, as the target, with the viewport placing the band's
    /// pixels on its texels; false if no picture can be had (draw the sky straight then).
    /// </summary>
    public bool Begin(PixelBand band, int screenWidth, int screenHeight)
    {
        if (!Ensure(band.Width, band.Height)) return false;
        Band = band;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(-band.X0, -band.Y0, screenWidth, screenHeight);
        return true;
    }

    /// <summary>Back to the screen.</summary>
    public static void End(int screenWidth, int screenHeight)
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    /// <summary>Lays the picture over the sky's polygon (clip space), behind the depth test as the sky is, under the veil.</summary>
    public void Draw(ReadOnlySpan<Vector2> polygon, in Veil veil)
    {
        int n = polygon.Length, unit0 = 0;
        Rlgl.EnableShader(lay.Id);
        Rlgl.SetUniform(skyLoc, &unit0, (int)ShaderUniformDataType.Int, 1);
        int* origin = stackalloc int[2] { Band.X0, Band.Y0 };
        Rlgl.SetUniform(originLoc, origin, (int)ShaderUniformDataType.IVec2, 1);
        fixed (Vector2* p = polygon) Rlgl.SetUniform(cornersLoc, p, (int)ShaderUniformDataType.Vec2, n);
        Rlgl.SetUniform(countLoc, &n, (int)ShaderUniformDataType.Int, 1);
        var v = veil.Uniform;
        Rlgl.SetUniform(veilLoc, &v, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.DrawVertexArray(0, 9);
        Rlgl.DisableTexture();
    }

    private bool Ensure(int w, int h)
    {
        if (fbo != 0 && w == width && h == height) return true;
        Release();
        if (w <= 0 || h <= 0) return false;
        fbo = Rlgl.LoadFramebuffer();
        texture = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        width = w;
        height = h;
        if (fbo == 0 || texture == 0)
        {
            Release();
            return false;
        }
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (Rlgl.FramebufferComplete(fbo)) return true;
        Release();
        return false;
    }

    private void Release()
    {
        if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
        if (texture != 0) Rlgl.UnloadTexture(texture);
        fbo = texture = 0;
        width = height = 0;
        Band = default;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(lay);
    }
}

/// <summary>A rectangle of the screen in pixels, rows counted from the bottom.</summary>
internal readonly record struct PixelBand(int X0, int Y0, int X1, int Y1)
{
    public int Width => X1 - X0;
    public int Height => Y1 - Y0;

    /// <summary>The pixels round a polygon given in clip space, a margin more each way, within the screen.</summary>
    public static PixelBand Around(ReadOnlySpan<Vector2> polygon, int screenWidth, int screenHeight, int margin)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in polygon)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        if (!(x0 <= x1 && y0 <= y1)) return default;
        int px0 = Math.Clamp((int)MathF.Floor((x0 + 1f) * 0.5f * screenWidth) - margin, 0, screenWidth);
        int py0 = Math.Clamp((int)MathF.Floor((y0 + 1f) * 0.5f * screenHeight) - margin, 0, screenHeight);
        int px1 = Math.Clamp((int)MathF.Ceiling((x1 + 1f) * 0.5f * screenWidth) + margin, 0, screenWidth);
        int py1 = Math.Clamp((int)MathF.Ceiling((y1 + 1f) * 0.5f * screenHeight) + margin, 0, screenHeight);
        return new PixelBand(px0, py0, px1, py1);
    }

    /// <summary>The band's corners in clip space, as a polygon of four.</summary>
    public void Corners(int screenWidth, int screenHeight, Span<Vector2> into)
    {
        float l = X0 * 2f / screenWidth - 1f, r = X1 * 2f / screenWidth - 1f;
        float b = Y0 * 2f / screenHeight - 1f, t = Y1 * 2f / screenHeight - 1f;
        into[0] = new(l, b); into[1] = new(r, b); into[2] = new(r, t); into[3] = new(l, t);
    }
}
