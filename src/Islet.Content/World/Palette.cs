using System.Numerics;
using Islet.Engine.Media;

namespace Islet.Content.World;

/// <summary>The game's colours.</summary>
public static class Palette
{
    public static readonly Vector4 Sand = ColorHex.Parse("#F2D49B");
    public static readonly Vector4 SandTop = ColorHex.Parse("#F4D8A0");
    public static readonly Vector4 SandSide = ColorHex.Parse("#D9AC68");
    public static readonly Vector4 WetSand = ColorHex.Parse("#D4AE72");
    public static readonly Vector4 DeepWetSand = ColorHex.Parse("#BF9A62");
    public static readonly Vector4 SeaNear = ColorHex.Parse("#3BB3C8");
    public static readonly Vector4 Shallows = ColorHex.Parse("#7ED6D2");
    public static readonly Vector4 SeaFar = ColorHex.Parse("#1C7FA6");
    public static readonly Vector4 Leaf = ColorHex.Parse("#5DBB63");
    public static readonly Vector4 LeafDark = ColorHex.Parse("#3F9A4A");
    public static readonly Vector4 Wood = ColorHex.Parse("#A8683A");
    public static readonly Vector4 WoodDark = ColorHex.Parse("#7E4A27");
    public static readonly Vector4 Stone = ColorHex.Parse("#9AA3AD");
    public static readonly Vector4 StoneDark = ColorHex.Parse("#7D8690");
    public static readonly Vector4 Coin = ColorHex.Parse("#FFC93C");
    public static readonly Vector4 Foam = new(1f, 1f, 1f, 0.92f);
    public static readonly Vector4 Shell = ColorHex.Parse("#F6B8A8");
}
