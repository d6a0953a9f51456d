using Islet.Engine.Canvas;
using CanvasImage = Islet.Engine.Canvas.Image;

namespace Islet.App.CanvasDraw;

/// <summary>
/// How finely a sprite is about to be drawn: enough of an image's layout to say, once the sprite's
/// file is read, how many texels per SVG unit its texture wants. The canvas drawing and the start-up
/// prefetch both ask this, so a prefetched texture is the one the drawing picks.
/// </summary>
public readonly struct SpriteNeed
{
    public readonly string Name;
    private readonly float width, height, scaleX, scaleY, sliceScale, fixedTexels;
    private readonly bool preserveAspect;

    private SpriteNeed(string name, float width, float height, float scaleX, float scaleY, bool preserveAspect, float sliceScale, float fixedTexels)
    {
        Name = name;
        this.width = width; this.height = height; this.scaleX = scaleX; this.scaleY = scaleY;
        this.preserveAspect = preserveAspect; this.sliceScale = sliceScale; this.fixedTexels = fixedTexels;
    }

    /// <summary>A canvas image where it lands on the screen.</summary>
    public static SpriteNeed Of(CanvasImage img, string name, in ScreenQuad q) =>
        new(name, q.Size.X, q.Size.Y, q.ScaleX, q.ScaleY, img.PreserveAspect, img.SliceScale, 0f);

    /// <summary>A sprite always made at one crispness (world billboards).</summary>
    public static SpriteNeed Fixed(string name, float texelsPerUnit) => new(name, 0f, 0f, 0f, 0f, false, 0f, texelsPerUnit);

    /// <summary>True when the image is drawn as a nine-slice (a bordered, stretched sprite).</summary>
    public bool IsSliced(SpriteAsset asset) => fixedTexels <= 0f && asset.Slice > 0f && !preserveAspect;

    /// <summary>Texels per SVG unit the drawing wants (before rounding to the cache's steps).</summary>
    public float TexelsPerUnit(SpriteAsset asset)
    {
        if (fixedTexels > 0f) return fixedTexels;
        if (IsSliced(asset)) return MathF.Max(scaleX, scaleY) * MathF.Max(sliceScale, 0.01f);
        if (preserveAspect)
        {
            float fit = MathF.Min(width / asset.Width, height / asset.Height);
            return fit * MathF.Max(scaleX, scaleY);
        }
        return MathF.Max(width * scaleX / asset.Width, height * scaleY / asset.Height);
    }
}
