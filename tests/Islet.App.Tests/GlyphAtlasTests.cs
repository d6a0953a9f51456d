/*
 * Checks the glyph atlas on the CPU: that cropping cuts no glyph and leaves no empty rows, that
 * the pixel conversion agrees with raylib's byte for byte, and that a missing font file gives
 * null.
 */
using Islet.App.CanvasDraw;
using Raylib_cs;

namespace Islet.App.Tests;

/// <summary>The fonts' glyphs made off the window's thread (no window needed).</summary>
public class GlyphAtlasTests
{
    [Fact]
    public void The_cropped_atlas_still_holds_every_glyph_with_its_padding()
    {
        var path = FontProvider.FindFile("sans:bold");
        if (path == null) return; // no fontconfig here: the built-in font serves, nothing to check
        var atlas = GlyphAtlas.Make(path, FontProvider.DefaultBaseSize);
        Assert.NotNull(atlas);
        try
        {
            var font = atlas.Font;
            Assert.Equal(191, font.GlyphCount);
            // Recs and Glyphs are raw pointers without bounds checks, so GlyphCount must limit the
            // loop.
            unsafe
            {
                float bottom = 0f;
                for (int i = 0; i < font.GlyphCount; i++)
                {
                    var r = font.Recs[i];
                    Assert.True(r.Y + r.Height + font.GlyphPadding <= atlas.Height, $"glyph {font.Glyphs[i].Value} cut off");
                    Assert.True(r.X + r.Width + font.GlyphPadding <= atlas.Width);
                    bottom = MathF.Max(bottom, r.Y + r.Height);
                }
                // The lowest glyph's bottom plus its padding, with one row to spare, is the most
                // height allowed.
                Assert.True(atlas.Height <= bottom + font.GlyphPadding + 1, "empty rows left in the atlas");
            }
        }
        finally
        {
            atlas.Free();
        }
    }

    [Fact]
    public unsafe void Grey_and_alpha_become_the_same_premultiplied_pixels_as_raylibs_conversion()
    {
        // every grey with every alpha
        var greyAlpha = new byte[256 * 256 * 2];
        // The low byte of i is the grey and the high byte the alpha: i = 513 gives grey 1, alpha
        // 2.
        for (int i = 0; i < 256 * 256; i++) { greyAlpha[2 * i] = (byte)(i & 255); greyAlpha[2 * i + 1] = (byte)(i >> 8); }
        var ours = new byte[256 * 256 * 4];
        GlyphAtlas.PremultiplyGreyAlpha(greyAlpha, ours);

        var image = Raylib.GenImageColor(256, 256, Color.Blank);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        // The image must already be in the two-byte format, so that its buffer is exactly as long
        // as the array.
        greyAlpha.AsSpan().CopyTo(new Span<byte>(image.Data, greyAlpha.Length));
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        try
        {
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
            var theirs = new ReadOnlySpan<byte>(image.Data, ours.Length);
            // Four output bytes come from two source bytes: output byte 9 belongs to pixel 2,
            // whose grey is at 4 and alpha at 5.
            for (int i = 0; i < ours.Length; i++)
                Assert.True(ours[i] == theirs[i], $"grey {greyAlpha[i / 4 * 2]} alpha {greyAlpha[i / 4 * 2 + 1]}: {ours[i]} against {theirs[i]}");
        }
        finally
        {
            // In the finally block, since the image's memory is native and a failed assertion
            // would leak it.
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void No_file_makes_no_atlas()
    {
        Assert.Null(GlyphAtlas.Make(null, 32));
        Assert.Null(GlyphAtlas.Make(Path.Combine(Path.GetTempPath(), "islet-no-such-font-" + Guid.NewGuid().ToString("N") + ".ttf"), 32));
    }
}
