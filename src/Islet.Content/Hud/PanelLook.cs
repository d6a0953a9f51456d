using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;

namespace Islet.Content.Hud;

/// <summary>What the building pop-ups share: the dimmed layer, the card, the close control, the button looks.</summary>
public static class PanelLook
{
    public static readonly Vector4 TextSoft = Ui.Colour("#6B5A4A");
    public static readonly Vector4 Rule = Ui.Colour("#DDB674");
    public static readonly Vector4 NextGreen = Ui.Colour("#2E9E3A");

    public static FontAsset CanFont() => new(FontAsset.BoldFace, 2.2f, Ui.Colour("#2E7D32"));
    public static FontAsset CannotFont() => new(FontAsset.BoldFace, 2.2f, Ui.Colour("#6E6E6E"));

    /// <summary>
    /// The root of a pop-up under the canvas: child 0 holds the dimmer (its child 0) and the card
    /// (its child 1), the box that scales open and shut. The dimmer takes the pointer, so nothing
    /// on the canvas below it can be pressed while the pop-up shows.
    /// </summary>
    public static (Image shade, RectTransform card) Frame(SceneObject root, Vector2 cardSize, Vector2 cardAt)
    {
        root.Layer = root.Parent?.Layer ?? 0;
        root.AddComponent<RectTransform>().Stretch();
        var popUp = Ui.Stretched(root, "Pop Up").Object;
        var shade = Ui.Stretched(popUp, "Black Shader").Object.AddComponent<Image>();
        shade.Sprite = new Sprite("white");
        shade.Color = Vector4.Zero;
        shade.RaycastTarget = true;
        var card = Ui.Image(popUp, "Card", "panel", Ui.Centre, cardAt, cardSize, raycast: true);
        card.PreserveAspect = false;
        card.Object.LocalScale = Vector3.Zero;
        return (shade, card.Rect!);
    }

    /// <summary>The dimmed backdrop as a button: a click on it, outside the card, closes the pop-up.</summary>
    public static Button Backdrop(Image shade)
    {
        var b = shade.Object.AddComponent<Button>();
        b.TargetImage = shade;
        // the dimmer keeps its look under a finger, and the pointer stays an arrow over it
        b.PressedTint = Vector4.One;
        b.Hoverable = false;
        return b;
    }

    /// <summary>The round close control on the card's top right corner.</summary>
    public static Button Close(SceneObject card)
    {
        var b = Ui.Button(card, "Close", "close", Ui.TopRight, new Vector2(-20f, -20f), new Vector2(60f, 60f));
        b.TargetImage!.PreserveAspect = true;
        return b;
    }

    /// <summary>A thin upright rule between two costs.</summary>
    public static SceneObject Separator(SceneObject row, string name)
    {
        var img = Ui.Image(row, name, "white", Ui.Centre, Vector2.Zero, new Vector2(3f, 26f), Rule);
        img.PreserveAspect = false;
        return img.Object;
    }
}
