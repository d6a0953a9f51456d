using System.Numerics;
using System.Runtime.InteropServices;
using Islet.App.CanvasDraw;
using Raylib_cs;

namespace Islet.App.Render;

/// <summary>
/// The static batches as last drawn, colour and depth, kept offscreen. While the camera, the light
/// and the static batches stay as they are, a frame lays this picture down over the parts of the
/// screen it covers instead of drawing the island again: software GL pays for every triangle on
/// the main thread, while the laying down is shared out among its raster threads. The depth is
/// kept in the window's own format, so what is drawn over it later tests against the very depths
/// it would meet had the island been drawn straight; the colour is smoothed at its edges once, as
/// the picture is made, so that laying it down is two reads a pixel.
/// (A framebuffer blit to the screen was tried and cost more: after the clear, software GL must
/// first finish the queued clear; in place of the clear, what was drawn over it cost more.)
/// </summary>
internal sealed unsafe class StaticLayer : IDisposable
{
    /// <summary>
    /// Turns clip space upside down. The window's rows are stored top first and OpenGL draws into
    /// them so; a framebuffer of ours is stored bottom first. Drawn through this, the layer holds
    /// its rows as the window does, and the rasteriser makes the same choices at every edge.
    /// </summary>
    public static readonly Matrix4x4 FlipRows = Matrix4x4.CreateScale(1f, -1f, 1f);

    private readonly Shader smooth, composite;
    private readonly int colorLoc, depthLoc, sizeLoc, rectLoc, layColorLoc, layDepthLoc, layHeightLoc, layRectLoc, layVeilLoc;
    private readonly uint emptyVao;
    // drawn into: the shared scratch colour and our depth; smoothed into: the kept colour; laid
    // down from: the kept colour and the same depth
    private uint drawFbo, smoothFbo, attachedColor, depth, shown;
    private bool joined, stencil;
    // asked of the driver once
    private bool? usable, software;
    private int width, height;

    public StaticLayer()
    {
        smooth = ShaderLoader.Load(ShaderSources.LayerVertex, ShaderSources.LayerSmoothFragment, "layer");
        colorLoc = Raylib.GetShaderLocation(smooth, "uColor");
        depthLoc = Raylib.GetShaderLocation(smooth, "uDepth");
        sizeLoc = Raylib.GetShaderLocation(smooth, "uSize");
        rectLoc = Raylib.GetShaderLocation(smooth, "uRect");
        composite = ShaderLoader.Load(ShaderSources.LayerVertex, ShaderSources.LayerFragment, "layer");
        layColorLoc = Raylib.GetShaderLocation(composite, "uColor");
        layDepthLoc = Raylib.GetShaderLocation(composite, "uDepth");
        layHeightLoc = Raylib.GetShaderLocation(composite, "uHeight");
        layRectLoc = Raylib.GetShaderLocation(composite, "uRect");
        layVeilLoc = Raylib.GetShaderLocation(composite, "uVeil");
        emptyVao = Rlgl.LoadVertexArray();
    }

    /// <summary>
    /// Starts drawing into the layer, cleared to the colour given; false if it cannot be had at
    /// that size (draw straight to the screen then).
    /// </summary>
    public bool Begin(int w, int h, Color clear)
    {
        if (!Ensure(w, h)) return false;
        uint scratch = ScratchColor.Get(w, h);
        if (scratch == 0) return false;
        if (scratch != attachedColor)
        {
            Rlgl.FramebufferAttach(drawFbo, scratch, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(drawFbo)) return false;
            attachedColor = scratch;
        }
        Rlgl.EnableFramebuffer(drawFbo);
        Rlgl.ClearColor(clear.R, clear.G, clear.B, clear.A);
        GlExtras.ClearAll();
        return true;
    }

    /// <summary>Back to the screen, the picture smoothed into the kept colour; true when it is ready.</summary>
    public bool End()
    {
        Rlgl.DisableFramebuffer();
        Rlgl.EnableFramebuffer(smoothFbo);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.EnableShader(smooth.Id);
        int unit0 = 0, unit1 = 1;
        int* sz = stackalloc int[2] { width, height };
        var all = new Vector4(-1f, -1f, 1f, 1f);
        Rlgl.SetUniform(colorLoc, &unit0, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(depthLoc, &unit1, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(sizeLoc, sz, (int)ShaderUniformDataType.IVec2, 1);
        Rlgl.SetUniform(rectLoc, &all, (int)ShaderUniformDataType.Vec4, 1);
        BindPictures(attachedColor);
        Rlgl.DrawVertexArray(0, 6);
        UnbindPictures();
        Rlgl.DisableFramebuffer();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    /// <summary>
    /// Where the layer can hold anything, in screen pixels; elsewhere it is the cleared colour and
    /// depth, as the screen already is, so only these parts are laid down. Filled after drawing into it.
    /// </summary>
    public List<PixelRect> Covered { get; } = new();

    /// <summary>
    /// Lays the layer's colour and depth over the covered parts of a screen cleared to the layer's
    /// colour (depth test on, cleared depth), under the veil (the layer itself is kept bare, so that a
    /// dimmer coming or going keeps it); returns the draws made.
    /// </summary>
    public int Draw(in Veil veil)
    {
        if (Covered.Count == 0) return 0;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.EnableShader(composite.Id);
        int unit0 = 0, unit1 = 1, rows = height;
        Rlgl.SetUniform(layColorLoc, &unit0, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(layDepthLoc, &unit1, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(layHeightLoc, &rows, (int)ShaderUniformDataType.Int, 1);
        var v = veil.Uniform;
        Rlgl.SetUniform(layVeilLoc, &v, (int)ShaderUniformDataType.Vec4, 1);
        BindPictures(shown);
        foreach (var p in Covered)
        {
            var r = p.ToClip(width, height);
            Rlgl.SetUniform(layRectLoc, &r, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.DrawVertexArray(0, 6);
        }
        UnbindPictures();
        Rlgl.EnableBackfaceCulling();
        return Covered.Count;
    }

    /// <summary>
    /// Marks the cells of the screen the layer holds anything in, read back from its depth: under
    /// software GL laying the layer down costs every pixel it covers, and the batches' boxes, seen
    /// in perspective, cover much sea around what they hold (a third of a fresh start's screen).
    /// Read once each time the layer is drawn; false where it cannot be read back cheaply (mark
    /// from the boxes then).
    /// </summary>
    public bool CoverFromDepth(CoverageGrid grid)
    {
        software ??= GlExtras.SoftwareRenderer();
        if (software != true) return false;
        int cell = CoverageGrid.Cell;
        // a band of cells' rows at a time: a screenful of depths would be held for nothing
        uint* band = (uint*)NativeMemory.Alloc((nuint)width * (nuint)cell, sizeof(uint));
        try
        {
            // the layer stores its rows as the screen does: row y is the screen's row y from the top
            for (int cellRow = 0, y0 = 0; y0 < height; cellRow++, y0 += cell)
            {
                int rowsHere = Math.Min(cell, height - y0);
                if (!GlExtras.ReadDepth(drawFbo, y0, width, rowsHere, band)) return false;
                for (int c = 0; c < grid.Columns; c++)
                {
                    int x0 = c * cell, n = Math.Min(cell, width - x0);
                    for (int y = 0; y < rowsHere; y++)
                    {
                        // anything nearer than (a rounding step short of) the far plane is drawn there
                        var run = new ReadOnlySpan<uint>(band + (long)y * width + x0, n);
                        if (run.IndexOfAnyExceptInRange(FarPlane, uint.MaxValue) < 0) continue;
                        grid.MarkCell(c, cellRow);
                        break;
                    }
                }
            }
            return true;
        }
        finally
        {
            NativeMemory.Free(band);
        }
    }

    private const uint FarPlane = 0xFFFFFF00u;

    /// <summary>A colour on unit 0 and the depth on unit 1, for a pass of two triangles over them.</summary>
    private void BindPictures(uint color)
    {
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(depth);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(color);
        Rlgl.EnableVertexArray(emptyVao);
    }

    private static void UnbindPictures()
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private bool Ensure(int w, int h)
    {
        if (drawFbo != 0 && w == width && h == height) return true;
        Release();
        if (w <= 0 || h <= 0 || !Usable()) return false;
        depth = GlExtras.CreateWindowDepthTexture(w, h, 24, stencil ? 8 : 0);
        shown = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        drawFbo = Rlgl.LoadFramebuffer();
        smoothFbo = Rlgl.LoadFramebuffer();
        ScratchColor.Join();
        joined = true;
        width = w;
        height = h;
        if (depth == 0 || shown == 0 || drawFbo == 0 || smoothFbo == 0 || !GlExtras.AttachDepth(drawFbo, depth, stencil))
        {
            Release();
            return false;
        }
        Rlgl.FramebufferAttach(smoothFbo, shown, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(smoothFbo))
        {
            Release();
            return false;
        }
        return true;
    }

    /// <summary>Whether the window's depth is a format the layer can hold (asked once).</summary>
    private bool Usable()
    {
        if (usable is { } known) return known;
        var (d, s) = GlExtras.WindowDepthBits();
        stencil = s == 8;
        usable = d == 24 && (s == 0 || s == 8);
        return usable.Value;
    }

    private void Release()
    {
        // unloading a framebuffer also frees its depth texture; freeing a freed name again does nothing
        if (drawFbo != 0) Rlgl.UnloadFramebuffer(drawFbo);
        if (smoothFbo != 0) Rlgl.UnloadFramebuffer(smoothFbo);
        if (depth != 0) Rlgl.UnloadTexture(depth);
        if (shown != 0) Rlgl.UnloadTexture(shown);
        if (joined) ScratchColor.Leave();
        joined = false;
        drawFbo = smoothFbo = attachedColor = depth = shown = 0;
        width = height = 0;
    }

    public void Dispose()
    {
        Release();
        Rlgl.UnloadVertexArray(emptyVao);
        Raylib.UnloadShader(smooth);
        Raylib.UnloadShader(composite);
    }
}
