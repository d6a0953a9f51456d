using System.Numerics;
using Islet.App.Render;
using Raylib_cs;

namespace Islet.App.CanvasDraw;

/// <summary>
/// The canvas as last drawn, kept offscreen at the window's size in premultiplied colour over
/// transparent black. Laid over the scene with the same blending the canvas itself uses, it gives the
/// picture the canvas would have drawn. Parts of it are drawn again as the canvas changes: into the
/// shared scratch texture, then copied into the kept picture, since software GL makes a draw that
/// samples a texture it has drawn into wait for all the drawing queued before it.
/// </summary>
internal sealed unsafe class CanvasPicture : IDisposable
{
    private uint fbo, shown, own, attached;
    private bool shared;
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
        fbo = Rlgl.LoadFramebuffer();
        shown = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        shared = ScratchColor.Available;
        // without copies, the picture is drawn into and sampled from the same texture
        if (!shared) own = shown;
        else ScratchColor.Join();
        width = w;
        height = h;
        if (fbo == 0 || shown == 0)
        {
            Release();
            return false;
        }
        return true;
    }

    /// <summary>
    /// From here on, drawing lands in the picture, in screen pixels, through the screen's own
    /// projection (so its rows are stored bottom first, and laid down turned back); false if it
    /// cannot. Drawn so, every edge falls on the pixels it falls on in the window.
    /// </summary>
    public bool Begin()
    {
        Rlgl.DrawRenderBatchActive();
        uint target = shared ? ScratchColor.Get(width, height) : own;
        if (target == 0) return false;
        Rlgl.FramebufferAttach(fbo, target, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (target != attached)
        {
            if (!Rlgl.FramebufferComplete(fbo)) return false;
            attached = target;
        }
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, width, height);
        // set outright, not through rlgl's matrix stack, which the quads' placements use
        screenProjection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, height, 0, 0, 1));
        Rlgl.DisableDepthTest();
        return true;
    }

    /// <summary>Only this part (screen pixels, y down) is drawn, cleared first, until <see cref="Keep"/>; flushes what is queued first.</summary>
    public void Clip(in PixelRect r)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X0, height - r.Y1, r.Width, r.Height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>What was drawn in this part becomes the picture's.</summary>
    public void Keep(in PixelRect r)
    {
        Rlgl.DrawRenderBatchActive();
        if (shared) GlExtras.CopyRegion(attached, shown, r.X0, height - r.Y1, r.Width, r.Height);
    }

    /// <summary>Back to the screen.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>
    /// Lays these parts of the picture over the screen, pixel for pixel (premultiplied blending
    /// set): two triangles a part through a program that only reads the texel under each pixel,
    /// which software GL does for less than the sprite program's filtered, tinted read.
    /// </summary>
    public void Draw(List<PixelRect> parts)
    {
        if (parts.Count == 0) return;
        if (!EnsurePrograms())
        {
            DrawAsSprites(parts);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        int unit0 = 0;
        Rlgl.EnableShader(picture.Program.Id);
        Rlgl.SetUniform(picture.Extra, &unit0, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(shown);
        DrawRects(picture, parts);
        Rlgl.DisableTexture();
    }

    /// <summary>
    /// Lays one premultiplied colour over these parts, where the picture holds that colour and
    /// nothing else (a dimmer with nothing on it): the same pixels without reading the picture.
    /// </summary>
    public void DrawFlat(List<PixelRect> parts, Color color)
    {
        if (parts.Count == 0) return;
        if (!EnsurePrograms())
        {
            DrawAsSprites(parts);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var c = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        Rlgl.EnableShader(flat.Program.Id);
        Rlgl.SetUniform(flat.Extra, &c, (int)ShaderUniformDataType.Vec4, 1);
        DrawRects(flat, parts);
    }

    /// <summary>Two triangles a part, through the program already in use.</summary>
    private void DrawRects(in RectProgram p, List<PixelRect> parts)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(emptyVao);
        for (int i = 0; i < parts.Count; i++)
        {
            var r = parts[i].ToClip(width, height);
            Rlgl.SetUniform(p.Rect, &r, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.DrawVertexArray(0, 6);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A program over rectangles: where its rectangle goes, and its one other uniform.</summary>
    private readonly record struct RectProgram(Shader Program, int Rect, int Extra);

    private RectProgram picture, flat;
    private uint emptyVao;
    private bool programsTried;

    private bool EnsurePrograms()
    {
        if (programsTried) return picture.Program.Id != 0 && flat.Program.Id != 0;
        programsTried = true;
        try
        {
            picture = Load(ShaderSources.PictureFragment, "canvas picture", "uPicture");
            flat = Load(ShaderSources.FlatFragment, "canvas flat", "uColor");
        }
        catch (InvalidOperationException)
        {
            return false;
        }
        emptyVao = Rlgl.LoadVertexArray();
        return true;
    }

    private static RectProgram Load(string fragment, string name, string extra)
    {
        var s = ShaderLoader.Load(ShaderSources.LayerVertex, fragment, name);
        return new RectProgram(s, Raylib.GetShaderLocation(s, "uRect"), Raylib.GetShaderLocation(s, extra));
    }

    private void DrawAsSprites(List<PixelRect> parts)
    {
        var tex = new Texture2D { Id = shown, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var r = new Rectangle(p.X0, p.Y0, p.Width, p.Height);
            Raylib.DrawTexturePro(tex, new Rectangle(p.X0, height - p.Y1, p.Width, -p.Height), r, Vector2.Zero, 0f, Color.White);
        }
    }

    private void Release()
    {
        if (shown != 0) Rlgl.UnloadTexture(shown);
        if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
        if (shared) ScratchColor.Leave();
        fbo = shown = own = attached = 0;
        shared = false;
        width = height = 0;
    }

    public void Dispose()
    {
        Release();
        if (emptyVao != 0) Rlgl.UnloadVertexArray(emptyVao);
        if (picture.Program.Id != 0) Raylib.UnloadShader(picture.Program);
        if (flat.Program.Id != 0) Raylib.UnloadShader(flat.Program);
        emptyVao = 0;
        picture = flat = default;
    }
}
