using System.Globalization;
using System.Numerics;

namespace Islet.Engine.Media;

/// <summary>Colours as Vector4 (r, g, b, a in 0..1), written as "#RRGGBB" or "#RRGGBBAA".</summary>
public static class ColorHex
{
    public static Vector4 Parse(string hex)
    {
        var s = hex.AsSpan().TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"colour \"{hex}\" is not #RRGGBB or #RRGGBBAA");
        uint v = uint.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Vector4((v >> 24 & 0xFF) / 255f, (v >> 16 & 0xFF) / 255f, (v >> 8 & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public static Vector4 WithAlpha(this Vector4 c, float a) => new(c.X, c.Y, c.Z, a);

    /// <summary>Brighter (f &gt; 1) or darker (f &lt; 1), alpha kept.</summary>
    public static Vector4 Shade(this Vector4 c, float f) =>
        new(MathF.Min(c.X * f, 1f), MathF.Min(c.Y * f, 1f), MathF.Min(c.Z * f, 1f), c.W);

    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, t);
}
