using Raylib_cs;

namespace Islet.App.CanvasDraw;

/// <summary>
/// Source-atop blending for a premultiplied source: colour = source * destination alpha +
/// destination * (1 - source alpha), the destination's alpha kept. A dimmer drawn so into the
/// canvas's picture darkens what lies below it there and leaves the picture's alpha the items'
/// own, for a scene that already carries the dimmer itself.
/// </summary>
internal static class Atop
{
    private const int Zero = 0, One = 1, OneMinusSrcAlpha = 0x0303, DstAlpha = 0x0304, Add = 0x8006;

    /// <summary>Blends atop from here on (flush the batch first); premultiplied blending puts it back.</summary>
    public static void Use()
    {
        Rlgl.SetBlendFactorsSeparate(DstAlpha, OneMinusSrcAlpha, Zero, One, Add, Add);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }
}
