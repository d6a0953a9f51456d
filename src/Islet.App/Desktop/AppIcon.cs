using SkiaSharp;
using Svg.Skia;

namespace Islet.App.Desktop;

/// <summary>The game's icon, drawn from its SVG beside the program at any size.</summary>
public static class AppIcon
{
    public static string SvgPath => Path.Combine(AppContext.BaseDirectory, "icon", "islet.svg");

    /// <summary>Straight-alpha RGBA pixels, size × size; null if the picture cannot be read.</summary>
    public static byte[]? Pixels(int size, string? svgPath = null)
    {
        using var bitmap = Draw(size, SKAlphaType.Unpremul, svgPath);
        return bitmap?.GetPixelSpan().ToArray();
    }

    /// <summary>The icon as PNG bytes; null if the picture cannot be read.</summary>
    public static byte[]? Png(int size, string? svgPath = null)
    {
        using var bitmap = Draw(size, SKAlphaType.Premul, svgPath);
        if (bitmap == null) return null;
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data?.ToArray();
    }

    private static SKBitmap? Draw(int size, SKAlphaType alpha, string? svgPath)
    {
        svgPath ??= SvgPath;
        if (!File.Exists(svgPath)) return null;
        try
        {
            using var svg = new SKSvg();
            var picture = svg.Load(svgPath);
            if (picture == null) return null;
            var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, alpha));
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            var cull = picture.CullRect;
            canvas.Scale(size / MathF.Max(cull.Width, 1e-3f), size / MathF.Max(cull.Height, 1e-3f));
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
            return bitmap;
        }
        catch (Exception)
        {
            // a missing or broken icon leaves the window with the system's default
            return null;
        }
    }
}
