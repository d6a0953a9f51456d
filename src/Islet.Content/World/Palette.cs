/*
 * Holds the shared colours as four-component vectors, which the mesh, label and particle code uses
 * directly or varies with calls such as Shade. The static initialisers run once, in the order
 * written, so an entry that refers to another must stand below it. Several entries serve unrelated
 * objects, so check every use before changing one.
 */
using System.Numerics;
using Islet.Engine.Media;

namespace Islet.Content.World;

/// <summary>The game's colours.</summary>
public static class Palette
{
    public static readonly Vector4 Sand = ColorHex.Parse("#F2D49B");
    /// <summary>
    /// Tile tops multiply the shade by 1 − 0.025 × variant, giving 1, 0.975 and 0.95; the sand
    /// pickup's sparkle takes the colour unshaded.
    /// </summary>
    public static readonly Vector4 SandTop = ColorHex.Parse("#F4D8A0");
    public static readonly Vector4 SandSide = ColorHex.Parse("#D9AC68");
    public static readonly Vector4 WetSand = ColorHex.Parse("#D4AE72");
    public static readonly Vector4 DeepWetSand = ColorHex.Parse("#BF9A62");
    public static readonly Vector4 SeaNear = ColorHex.Parse("#3BB3C8");
    /// <summary>
    /// Shared by the beach strips, the corner caps and the rocky islet's foot, so the light water
    /// matches wherever it meets the shore.
    /// </summary>
    public static readonly Vector4 Shallows = ColorHex.Parse("#7ED6D2");
    public static readonly Vector4 SeaFar = ColorHex.Parse("#1C7FA6");
    public static readonly Vector4 Leaf = ColorHex.Parse("#5DBB63");
    public static readonly Vector4 LeafDark = ColorHex.Parse("#3F9A4A");
    public static readonly Vector4 Wood = ColorHex.Parse("#A8683A");
    public static readonly Vector4 WoodDark = ColorHex.Parse("#7E4A27");
    public static readonly Vector4 Stone = ColorHex.Parse("#9AA3AD");
    public static readonly Vector4 StoneDark = ColorHex.Parse("#7D8690");
    /// <summary>
    /// Colours the text of the coin label as well as one of the level pennants.
    /// </summary>
    public static readonly Vector4 Coin = ColorHex.Parse("#FFC93C");
    // the rocky islet
    public static readonly Vector4 Rock = ColorHex.Parse("#A7ADB3");
    /// <summary>
    /// The islet's lower cliff shades this by 0.9 + 0.1 × a wobble in [-1, 1], so its facets range
    /// from 0.8 to 1.
    /// </summary>
    public static readonly Vector4 RockDark = ColorHex.Parse("#858C94");
    public static readonly Vector4 WetRock = ColorHex.Parse("#6A7178");
    public static readonly Vector4 Grass = ColorHex.Parse("#7CC36B");
    public static readonly Vector4 Foam = new(1f, 1f, 1f, 0.92f);
    public static readonly Vector4 Surf = ColorHex.Parse("#EAF8F4");
    public static readonly Vector4 Shell = ColorHex.Parse("#F6B8A8");

    // buildings
    public static readonly Vector4 Canvas = ColorHex.Parse("#F4E9D0");
    public static readonly Vector4 CanvasShade = ColorHex.Parse("#E2D3B1");
    public static readonly Vector4 Stripe = ColorHex.Parse("#E4572E");
    /// <summary>
    /// Must stay above Clothes, which copies it during initialisation; declared later, it would
    /// still be all zeros there.
    /// </summary>
    public static readonly Vector4 Teal = ColorHex.Parse("#2A9D8F");
    public static readonly Vector4 Flag = ColorHex.Parse("#E63946");
    public static readonly Vector4 Thatch = ColorHex.Parse("#D9B26F");
    public static readonly Vector4 ThatchDark = ColorHex.Parse("#B98F4E");
    public static readonly Vector4 Doorway = ColorHex.Parse("#4A3426");
    public static readonly Vector4 FlameOuter = ColorHex.Parse("#FF8C2A");
    public static readonly Vector4 FlameInner = ColorHex.Parse("#FFD34E");
    public static readonly Vector4 Ember = ColorHex.Parse("#FFB347");
    public static readonly Vector4 Lantern = ColorHex.Parse("#FFE08A");
    public static readonly Vector4 Trunk = ColorHex.Parse("#B98B5A");
    public static readonly Vector4 Coconut = ColorHex.Parse("#6B4A2B");
    public static readonly Vector4 Outline = new(1f, 0.98f, 0.82f, 0.9f);

    // islanders: skin tones, clothes, eyes
    public static readonly Vector4[] Skins = [ColorHex.Parse("#F1C27D"), ColorHex.Parse("#C68642"), ColorHex.Parse("#E0AC69"), ColorHex.Parse("#8D5524")];
    /// <summary>
    /// Readonly protects the array reference, not its elements: writing to one would change it for
    /// every reader.
    /// </summary>
    public static readonly Vector4[] Clothes = [ColorHex.Parse("#F08A5D"), Teal, ColorHex.Parse("#F6C445"), ColorHex.Parse("#9B7EDE")];
    public static readonly Vector4 Eye = ColorHex.Parse("#2B2222");
}
