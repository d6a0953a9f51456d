using System.Numerics;
using Islet.App.CanvasDraw;
using Raylib_cs;

namespace Islet.App.Render;

/// <summary>
/// The static batches as last drawn, colour and depth, kept offscreen. While the camera, the light
/// and the static batches stay as they are, a frame lays this picture down in one full-screen pass
/// instead of drawing the island again: software GL pays for every triangle on the main thread,
/// while the copy is shared out among its raster threads. The picture is the same to the pixel.
/// </summary>
internal sealed unsafe class StaticLayer : IDisposable
{
    /// <summary>
    /// Turns clip space upside down. The window's rows are stored top first and OpenGL draws into
    /// them so; a framebuffer of ours is stored bottom first. Drawn through this, the layer holds
    /// its rows as the window does, and the rasteriser makes the same choices at every edge.
    /// </summary>
    public static readonly Matrix4x4 FlipRows = Matrix4x4.CreateScale(1f, -1f, 1f);

    private readonly Shader composite;
    private readonly int colorLoc, depthLoc, heightLoc, rectLoc;
    private readonly uint emptyVao;
    // drawn into, and (where the copy can be had) the copies sampled: sampling a texture that is
    // also drawn into makes software GL finish all queued drawing first. With copies, the colour is
    // drawn into the shared scratch texture.
    private uint fbo, targetColor, targetDepth, shownColor, shownDepth;
    private bool sharedColor;
    private int width, height;

    public StaticLayer()
    {
        composite = ShaderLoader.Load(ShaderSources.LayerVertex, ShaderSources.LayerFragment, "layer");
        colorLoc = Raylib.GetShaderLocation(composite, "uColor");
        depthLoc = Raylib.GetShaderLocation(composite, "uDepth");
        heightLoc = Raylib.GetShaderLocation(composite, "uHeight");
        rectLoc = Raylib.GetShaderLocation(composite, "uRect");
        emptyVao = Rlgl.LoadVertexArray();
    }

    /// <summary>
    /// Starts drawing into the layer, cleared to the colour given; false if it cannot be had at
    /// that size (draw straight to the screen then).
    /// </summary>
    public bool Begin(int w, int h, Color clear)
    {
        if (!Ensure(w, h)) return false;
        if (sharedColor && !AttachScratch()) return false;
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.ClearColor(clear.R, clear.G, clear.B, clear.A);
        Rlgl.ClearScreenBuffers();
        return true;
    }

    /// <summary>Back to the screen; true when the picture is ready to be laid down.</summary>
    public bool End()
    {
        Rlgl.DisableFramebuffer();
        if (shownColor == targetColor) return true;
        if (!GlExtras.CopyTexture(targetColor, shownColor, width, height) || !GlExtras.CopyTexture(targetDepth, shownDepth, width, height))
        {
            // the scratch colour is not ours to keep: no layer then
            if (sharedColor) return false;
            // sample the drawn textures themselves from now on: slower, but the same picture
            ReleaseShown();
            shownColor = targetColor;
            shownDepth = targetDepth;
        }
        return true;
    }

    /// <summary>
    /// Where the layer can hold anything, in screen pixels; elsewhere it is the cleared colour and
    /// depth, as the screen already is, so only these parts are laid down. Filled after drawing into it.
    /// </summary>
    public List<PixelRect> Covered { get; } = new();

    /// <summary>
    /// Lays the layer's colour and depth over the covered parts of a screen cleared to the layer's
    /// colour (depth test on, cleared depth); returns the draws made.
    /// </summary>
    public int Draw()
    {
        if (Covered.Count == 0) return 0;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.EnableShader(composite.Id);
        int unit0 = 0, unit1 = 1, rows = height;
        Rlgl.SetUniform(colorLoc, &unit0, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(depthLoc, &unit1, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(heightLoc, &rows, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(shownDepth);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(shownColor);
        Rlgl.EnableVertexArray(emptyVao);
        foreach (var p in Covered)
        {
            var r = new Vector4(p.X0 * 2f / width - 1f, 1f - p.Y1 * 2f / height, p.X1 * 2f / width - 1f, 1f - p.Y0 * 2f / height);
            Rlgl.SetUniform(rectLoc, &r, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.DrawVertexArray(0, 6);
        }
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        return Covered.Count;
    }

    private bool AttachScratch()
    {
        uint scratch = ScratchColor.Get(width, height);
        if (scratch == 0) return false;
        Rlgl.FramebufferAttach(fbo, scratch, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (scratch != targetColor && !Rlgl.FramebufferComplete(fbo)) return false;
        targetColor = scratch;
        return true;
    }

    private bool Ensure(int w, int h)
    {
        if (fbo != 0 && w == width && h == height) return true;
        Release();
        if (w <= 0 || h <= 0) return false;
        // depths kept as the rasteriser's floats, or dynamic things touching the island would test
        // against slightly different depths than when it is drawn straight
        targetDepth = GlExtras.CreateFloatDepthTexture(w, h);
        sharedColor = ScratchColor.Available;
        if (sharedColor) ScratchColor.Join();
        targetColor = sharedColor ? ScratchColor.Get(w, h) : Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        fbo = Rlgl.LoadFramebuffer();
        if (targetDepth == 0 || targetColor == 0 || fbo == 0)
        {
            Release();
            return false;
        }
        Rlgl.FramebufferAttach(fbo, targetColor, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, targetDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Release();
            return false;
        }
        width = w;
        height = h;
        shownColor = targetColor;
        shownDepth = targetDepth;
        if (GlExtras.CanCopy)
        {
            uint c = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
            uint d = GlExtras.CreateFloatDepthTexture(w, h);
            if (c != 0 && d != 0) { shownColor = c; shownDepth = d; }
            else
            {
                if (c != 0) Rlgl.UnloadTexture(c);
                if (d != 0) Rlgl.UnloadTexture(d);
            }
        }
        if (sharedColor && shownColor == targetColor)
        {
            Release();
            return false;
        }
        return true;
    }

    private void ReleaseShown()
    {
        if (shownColor != 0 && shownColor != targetColor) Rlgl.UnloadTexture(shownColor);
        if (shownDepth != 0 && shownDepth != targetDepth) Rlgl.UnloadTexture(shownDepth);
        shownColor = shownDepth = 0;
    }

    private void Release()
    {
        ReleaseShown();
        // unloading the framebuffer also frees the depth texture attached to it
        if (targetColor != 0 && !sharedColor) Rlgl.UnloadTexture(targetColor);
        if (sharedColor) ScratchColor.Leave();
        sharedColor = false;
        if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
        else if (targetDepth != 0) Rlgl.UnloadTexture(targetDepth);
        fbo = targetColor = targetDepth = 0;
        width = height = 0;
    }

    public void Dispose()
    {
        Release();
        Rlgl.UnloadVertexArray(emptyVao);
        Raylib.UnloadShader(composite);
    }
}
