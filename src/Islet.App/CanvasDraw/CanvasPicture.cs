using System.Numerics;
using Raylib_cs;

namespace Islet.App.CanvasDraw;

/// <summary>
/// The canvas as last drawn, kept offscreen at the window's size in premultiplied colour over
/// transparent black. Laid over the scene with the same blending the canvas itself uses, it gives the
/// picture the canvas would have drawn. Parts of it are drawn again as the canvas changes.
/// </summary>
internal sealed unsafe class CanvasPicture : IDisposable
{
    private uint fbo, color, shown;
    private int width, height;
    private Matrix4x4 screenProjection;

    public int Width => width;
    public int Height => height;

    /// <summary>Sized to the screen; false when no offscreen picture can be had (draw straight then).</summary>
    public bool Ensure(int w, int h)
    {
        if (fbo != 0 && w == width && h == height) return true;
        Release();
        if (w <= 0 || h <= 0) return false;
        color = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        fbo = Rlgl.LoadFramebuffer();
        if (color == 0 || fbo == 0)
        {
            Release();
            return false;
        }
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Release();
            return false;
        }
        width = w;
        height = h;
        shown = color;
        if (Islet.App.Render.GlExtras.CanCopy) shown = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        if (shown == 0) shown = color;
        return true;
    }

    /// <summary>
    /// From here on, drawing lands in the picture, in screen pixels. Its rows are kept top first, as
    /// the window stores its own, so that the rasteriser makes the same choice at every edge.
    /// </summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(fbo);
        // set outright, not through rlgl's matrix stack, which the quads' placements use
        screenProjection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, 0, height, 0, 1));
        // upside down, every quad is wound the other way
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Only this part is drawn (and cleared) until the next call; flushes what is queued first.</summary>
    public void Clip(in PixelRect r)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X0, r.Y0, r.Width, r.Height);
    }

    /// <summary>Makes the clipped part transparent.</summary>
    public static void ClearClipped()
    {
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Back to the screen.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.DisableFramebuffer();
        if (shown != color && !Islet.App.Render.GlExtras.CopyTexture(color, shown, width, height)) { Rlgl.UnloadTexture(shown); shown = color; }
        // the picture is the screen's size: the viewport is the screen's again
    }

    /// <summary>Lays these parts of the picture over the screen, pixel for pixel (premultiplied blending set).</summary>
    public void Draw(List<PixelRect> parts)
    {
        var tex = new Texture2D { Id = shown, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var r = new Rectangle(p.X0, p.Y0, p.Width, p.Height);
            Raylib.DrawTexturePro(tex, r, r, Vector2.Zero, 0f, Color.White);
        }
    }

    private void Release()
    {
        if (shown != 0 && shown != color) Rlgl.UnloadTexture(shown);
        if (color != 0) Rlgl.UnloadTexture(color);
        if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
        fbo = color = shown = 0;
        width = height = 0;
    }

    public void Dispose() => Release();
}
