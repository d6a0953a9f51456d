using System.Numerics;

namespace Islet.Engine.Canvas;

/// <summary>
/// A text look: the typeface ("bold" or "regular") and an optional outline drawn around every glyph.
/// A button's "can buy" and "cannot buy" looks are two font assets.
/// </summary>
public sealed record FontAsset(string Face, float OutlineWidth = 0f, Vector4 OutlineColor = default)
{
    public const string BoldFace = "bold";
    public const string RegularFace = "regular";

    public static readonly FontAsset Bold = new(BoldFace);
    public static readonly FontAsset Regular = new(RegularFace);

    public bool HasOutline => OutlineWidth > 0f && OutlineColor.W > 0f;
}
