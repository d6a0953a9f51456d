using System.Numerics;
using Raylib_cs;

namespace Islet.App.Render;

/// <summary>
/// A one-colour dimmer over the whole screen, folded into what the 3D scene writes instead of laid
/// over it afterwards: every colour c the scene leaves becomes c * (1 - Alpha) + Color (Color
/// premultiplied). That is affine, so it may be applied at a program's corners, at its end, or to
/// a uniform colour, wherever it costs least; a full-screen pass over the finished picture would
/// read and write every pixel once more.
/// </summary>
public readonly record struct Veil(Vector3 Color, float Alpha)
{
    public static readonly Veil None = default;

    public bool IsOn => Alpha > 0f || Color != Vector3.Zero;

    /// <summary>As the uniform the programs take: premultiplied colour, then alpha.</summary>
    public Vector4 Uniform => new(Color, Alpha);

    /// <summary>A colour as it shows under the veil.</summary>
    public Vector3 Over(Vector3 c) => c * (1f - Alpha) + Color;

    /// <summary>A premultiplied colour of eight bits a channel, as the canvas lays it.</summary>
    public static Veil Of(Color premultiplied) =>
        new(new Vector3(premultiplied.R, premultiplied.G, premultiplied.B) / 255f, premultiplied.A / 255f);
}
