/*
 * Builds canvas elements in layers: Element creates one, puts it on its parent's layer and places
 * it; Image and Label add a component to what Element returns; Button turns an Image into
 * something that can be pressed. The new rectangle or component is returned, so a caller can go on
 * to change what the builder set, such as the pivot or PreserveAspect. Nothing is kept between
 * calls but the constant colours and anchors.
 */
using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;

namespace Islet.Content.Hud;

/// <summary>Small builders for canvas elements, in reference pixels (1280 × 720, y up).</summary>
public static class Ui
{
    public static readonly Vector4 TextDark = Colour("#3B2F2F");
    public static readonly Vector4 White = Vector4.One;

    /// <summary>
    /// Reads two hex digits per channel and scales 0-255 to 0-1: "#3B2F2F" gives 59/255, 47/255,
    /// 47/255, or about (0.23, 0.18, 0.18). Fewer than six digits, or a character that is not hex,
    /// throws; digits after the sixth are ignored, so opacity comes from alpha alone.
    /// </summary>
    public static Vector4 Colour(string hex, float alpha = 1f)
    {
        hex = hex.TrimStart('#');
        return new Vector4(Convert.ToInt32(hex[..2], 16) / 255f, Convert.ToInt32(hex[2..4], 16) / 255f, Convert.ToInt32(hex[4..6], 16) / 255f, alpha);
    }

    public static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var r = CanvasRoot.CreateElement(parent, name);
        r.Object.Layer = parent.Layer;
        // the position is the element's centre unless a pivot says otherwise
        r.Place(anchor, position, size, pivot ?? new Vector2(0.5f));
        return r;
    }

    /// <summary>An element filling its parent.</summary>
    public static RectTransform Stretched(SceneObject parent, string name)
    {
        var r = CanvasRoot.CreateElement(parent, name);
        r.Object.Layer = parent.Layer;
        r.Stretch();
        return r;
    }

    /// <summary>
    /// Lets the pointer through unless raycast is set, so decoration does not block what lies
    /// behind it. The sprite keeps its proportions; callers that stretch a pill or panel to size
    /// turn PreserveAspect off afterwards.
    /// </summary>
    public static Image Image(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Vector4? tint = null, bool raycast = false, Vector2? pivot = null)
    {
        var r = Element(parent, name, anchor, position, size, pivot);
        var img = r.Object.AddComponent<Image>();
        img.Sprite = new Sprite(sprite);
        img.Color = tint ?? White;
        img.RaycastTarget = raycast;
        img.PreserveAspect = true;
        return img;
    }

    /// <summary>
    /// Takes no pivot, so position is the centre of the text box; a caller that wants to align by
    /// an edge sets Rect.Pivot on the result.
    /// </summary>
    public static Text Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAlign align = TextAlign.Center, Vector4? colour = null)
    {
        var r = Element(parent, name, anchor, position, size);
        var t = r.Object.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Alignment = align;
        t.Color = colour ?? TextDark;
        t.WordWrap = false;
        return t;
    }

    /// <summary>
    /// The image is both the pressed area and the button's TargetImage. No action is set here: the
    /// caller must call SetAction.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var img = Image(parent, name, sprite, anchor, position, size, raycast: true);
        img.PreserveAspect = false;
        var b = img.Object.AddComponent<Button>();
        b.TargetImage = img;
        return b;
    }

    public static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Left = new(0f, 0.5f),
        Bottom = new(0.5f, 0f), Centre = new(0.5f, 0.5f);
}
