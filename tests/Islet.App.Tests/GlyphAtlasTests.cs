using Islet.App.CanvasDraw;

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
                Assert.True(atlas.Height <= bottom + font.GlyphPadding + 1, "empty rows left in the atlas");
            }
        }
        finally
        {
            atlas.Free();
        }
    }

    [Fact]
    public void No_file_makes_no_atlas()
    {
        Assert.Null(GlyphAtlas.Make(null, 32));
        Assert.Null(GlyphAtlas.Make(Path.Combine(Path.GetTempPath(), "islet-no-such-font-" + Guid.NewGuid().ToString("N") + ".ttf"), 32));
    }
}
