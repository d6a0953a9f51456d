using System.Numerics;
using Islet.Engine.Canvas;
using CanvasImage = Islet.Engine.Canvas.Image;
using CanvasText = Islet.Engine.Canvas.Text;

namespace Islet.App.CanvasDraw;

/// <summary>
/// Everything about one drawn graphic that its pixels depend on: which graphic, where it lands, and
/// its look (sprite, tint, fill; or text, font, size, layout rules). Two equal keys draw the same
/// pixels, so a canvas whose keys all match last frame's needs no drawing.
/// </summary>
internal readonly struct DrawKey : IEquatable<DrawKey>
{
    private readonly Graphic? graphic;
    private readonly object? look;
    private readonly Vector2 origin, axisX, axisY, size;
    private readonly Vector4 color;
    private readonly float a, b, c;
    private readonly int version, flags;
    private readonly uint font;

    private DrawKey(Graphic graphic, in ScreenQuad q, object? look, Vector4 color, float a, float b, float c, int version, int flags, uint font)
    {
        this.graphic = graphic;
        origin = q.Origin; axisX = q.AxisX; axisY = q.AxisY; size = q.Size;
        this.look = look; this.color = color;
        this.a = a; this.b = b; this.c = c;
        this.version = version; this.flags = flags; this.font = font;
    }

    /// <summary>The key of an item; fontTexture is the texture the text's face is drawn from now.</summary>
    public static DrawKey Of(in CanvasDrawItem item, uint fontTexture)
    {
        var q = item.Quad;
        switch (item.Graphic)
        {
            case CanvasImage img:
                return new DrawKey(img, q, img.DisplaySprite, img.DisplayColor, img.FillAmount, img.SliceScale, 0f, 0,
                    img.PreserveAspect ? 1 : 0, 0);
            case CanvasText txt:
                int flags = (int)txt.Alignment | (txt.WordWrap ? 1 << 8 : 0) | (txt.AutoShrink ? 1 << 9 : 0);
                return new DrawKey(txt, q, txt.Font, txt.Color, txt.FontSize, txt.LineSpacing, txt.MinFontSize, txt.Version, flags, fontTexture);
            default:
                return new DrawKey(item.Graphic, q, null, item.Graphic.Color, 0f, 0f, 0f, 0, 0, 0);
        }
    }

    public bool Equals(DrawKey o) =>
        ReferenceEquals(graphic, o.graphic) && ReferenceEquals(look, o.look)
        && origin == o.origin && axisX == o.axisX && axisY == o.axisY && size == o.size && color == o.color
        && a == o.a && b == o.b && c == o.c && version == o.version && flags == o.flags && font == o.font;

    public override bool Equals(object? obj) => obj is DrawKey k && Equals(k);

    public override int GetHashCode() => HashCode.Combine(graphic, origin, version);
}
