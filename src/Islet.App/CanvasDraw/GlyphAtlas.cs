using System.Runtime.InteropServices;
using Raylib_cs;

namespace Islet.App.CanvasDraw;

/// <summary>
/// One face's glyphs rasterised into a premultiplied RGBA atlas in memory, with its mipmaps and the
/// glyph facts a font needs. Made on any thread (no OpenGL); the texture is made on the window's thread.
/// The pixels (several megabytes a face) are held in native memory and freed as soon as they are
/// uploaded: in the collector's heap they would stay committed for the rest of the game.
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    /// <summary>Padding raylib's own TTF loading leaves around each glyph.</summary>
    private const int GlyphPadding = 4;

    private readonly int width, height;
    private byte* levels;
    private Font font;

    private GlyphAtlas(Font font, int width, int height, byte* levels)
    {
        this.font = font; this.width = width; this.height = height; this.levels = levels;
    }

    /// <summary>Size of the atlas (its first mipmap level), in texels.</summary>
    public int Width => width;
    public int Height => height;

    /// <summary>The font without its texture (the glyph table and the atlas rectangles).</summary>
    public Font Font => font;

    /// <summary>Printable ASCII and Latin-1, enough for the game's texts.</summary>
    private static int[] Codepoints()
    {
        var codepoints = new int[95 + 96];
        for (int i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (int i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;
        return codepoints;
    }

    /// <summary>Rasterises a TTF/OTF at a pixel size; null when there is no file or nothing in it.</summary>
    public static GlyphAtlas? Make(string? path, int baseSize)
    {
        if (path == null) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        if (data.Length == 0) return null;

        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, baseSize, cp, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;

        int count = codepoints.Length;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, baseSize, GlyphPadding, 0);
        // the single glyph pictures are not drawn from; the atlas holds them all
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
        };
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadImage(atlas);
            FreeTables(font);
            return null;
        }
        // the atlas is packed from the top and sized to a power of two: drop the empty rows below
        // (about half of it, so half the upload and the memory)
        int w = atlas.Width, h = atlas.Height;
        float bottom = 0f;
        for (int i = 0; i < count; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        h = Math.Clamp((int)MathF.Ceiling(bottom) + GlyphPadding, 1, h);
        int total = MipChain.TotalBytes(w, h);
        var levels = (byte*)NativeMemory.Alloc((nuint)total);
        var all = new Span<byte>(levels, total);
        // premultiplied, so glyphs blend like the sprites
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha)
        {
            PremultiplyGreyAlpha(new ReadOnlySpan<byte>(atlas.Data, w * h * 2), all[..(w * h * 4)]);
        }
        else
        {
            Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageAlphaPremultiply(ref atlas);
            new ReadOnlySpan<byte>(atlas.Data, w * h * 4).CopyTo(all);
        }
        Raylib.UnloadImage(atlas);
        MipChain.BuildAfter(all, w, h);
        return new GlyphAtlas(font, w, h, levels);
    }

    /// <summary>
    /// Grey and alpha to premultiplied RGBA, as raylib's conversion to RGBA and premultiplying give it
    /// (its way goes through four floats a pixel: 16 bytes a texel, a third of a gigabyte's worth
    /// of traffic and tens of megabytes at once for a face).
    /// </summary>
    internal static void PremultiplyGreyAlpha(ReadOnlySpan<byte> greyAlpha, Span<byte> rgba)
    {
        for (int i = 0, n = greyAlpha.Length / 2; i < n; i++)
        {
            // the conversion's round trip through a float, then the premultiplication
            byte a = (byte)(greyAlpha[2 * i + 1] / 255f * 255f);
            int g = (byte)(greyAlpha[2 * i] / 255f * 255f);
            if (a == 0) g = 0;
            else if (a < 255) g = (byte)(g * (a / 255f));
            var px = rgba.Slice(4 * i, 4);
            px[0] = px[1] = px[2] = (byte)g;
            px[3] = a;
        }
    }

    /// <summary>Makes the mipmapped atlas texture and lets the pixels go (window thread); id 0 on failure.</summary>
    public Texture2D Upload()
    {
        if (levels == null) return default;
        var image = new Image
        {
            Data = levels,
            Width = width,
            Height = height,
            Mipmaps = MipChain.LevelCount(width, height),
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var tex = Raylib.LoadTextureFromImage(image);
        FreeLevels();
        return tex;
    }

    private void FreeLevels()
    {
        NativeMemory.Free(levels);
        levels = null;
    }

    /// <summary>Frees everything when the font is not going to be used.</summary>
    public void Free()
    {
        FreeLevels();
        FreeTables(font);
        font = default;
    }

    /// <summary>The glyph table and rectangles, without touching OpenGL (any thread).</summary>
    private static void FreeTables(Font font)
    {
        if (font.Glyphs != null) Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        if (font.Recs != null) Raylib.MemFree(font.Recs);
    }
}
