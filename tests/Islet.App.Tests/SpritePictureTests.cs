/*
 * Draws each sprite in the output folder twice and compares the bytes: once from the picture the
 * SVG reader loaded, while that reader is open, and once from what SpriteCache.Keep made of it,
 * after the reader is disposed. The kept picture must therefore be made inside the reader's using
 * block and drawn outside it.
 */
using Islet.App.CanvasDraw;
using SkiaSharp;
using Svg.Skia;

namespace Islet.App.Tests;

/// <summary>The sprites' pictures, kept without the SVG reader that parsed them.</summary>
public class SpritePictureTests
{
    [Fact]
    public void A_kept_picture_draws_every_sprite_as_the_reader_did_once_the_reader_is_gone()
    {
        var files = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "sprites"), "*.svg");
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            SKPicture kept;
            byte[] read;
            using (var svg = new SKSvg())
            {
                var picture = svg.Load(file)!;
                read = Draw(picture);
                kept = SpriteCache.Keep(picture);
            }
            // Finalizers of unreachable objects run before the second drawing, so a kept picture
            // that still leaned on them would not pass by lucky timing.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            using (kept)
                Assert.True(read.AsSpan().SequenceEqual(Draw(kept)), $"{Path.GetFileName(file)} draws otherwise");
        }
    }

    // at an uneven scale, so that edges fall between pixels
    private static byte[] Draw(SKPicture picture, float scale = 2.3f)
    {
        var cull = picture.CullRect;
        var info = new SKImageInfo((int)MathF.Ceiling(cull.Width * scale), (int)MathF.Ceiling(cull.Height * scale), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            // In picture units, as the scale is already set: a corner at (-5, 0) moves to the
            // bitmap's origin.
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
        }
        return bitmap.GetPixelSpan().ToArray();
    }
}
