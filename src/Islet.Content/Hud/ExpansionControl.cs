/*
 * Builds the beach expansion control: a root with its controller, a sand bar, and an expand button
 * with arrow and rays. Build copies the price table and the bar's scale from the content, then
 * hands the controller the objects it works with. A SandBarLook on the bar shares that controller
 * and the fill image, and also gets the price mark and its text.
 */
using System.Numerics;
using Islet.Content.Data;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Game.Ui;

namespace Islet.Content.Hud;

/// <summary>Bottom centre: the sand slider towards the next expansion, and the expand button with its arrow and rays.</summary>
public static class ExpansionControl
{
    public static BeachExpansionController Build(SceneObject canvas, GameContent content)
    {
        var root = Ui.Element(canvas, "Beach Expansion", Ui.Bottom, new Vector2(0f, 40f), new Vector2(420f, 70f)).Object;
        var control = root.AddComponent<BeachExpansionController>();
        control.expansionTable = content.Expansion.Table;
        control.firstExpansionCost = content.Expansion.FirstCost;
        control.sliderFullAt = content.Expansion.SliderFullAt;

        // rays first, so they draw behind the button
        var rays = Ui.Image(root, "Rays", "rays", new Vector2(1f, 0.5f), new Vector2(-60f, 10f), new Vector2(190f, 190f));
        control.rays = rays.Object;

        var bg = Ui.Image(root, "Slider", "slider_bg", new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(250f, 34f), raycast: true);
        bg.PreserveAspect = false;
        var fill = Ui.Image(bg.Object, "Fill", "slider_fill", Ui.Centre, Vector2.Zero, new Vector2(250f, 34f));
        fill.PreserveAspect = false;
        var slider = bg.Object.AddComponent<Slider>();
        slider.FillImage = fill;
        control.expansionSlider = slider;
        // beside the bar, not on it
        Ui.Image(bg.Object, "Sand", "sand", new Vector2(0f, 0.5f), new Vector2(-32f, 2f), new Vector2(50f, 50f));

        // where the price lies on the bar (it is full only past the price), and the price above it
        var look = bg.Object.AddComponent<SandBarLook>();
        // The bar is 250 wide and stands for SliderFullAt times the price, so the price itself
        // lies at 250 / SliderFullAt from the left edge: with 1.25 the mark stands at 200. The
        // same width is written out for the background and the fill, so all three must change
        // together.
        float at = 250f / content.Expansion.SliderFullAt;
        var mark = Ui.Image(bg.Object, "Price Mark", "white", new Vector2(0f, 0.5f), new Vector2(at, 0f), new Vector2(4f, 40f), Ui.Colour("#3B2F2F", 0.8f));
        mark.PreserveAspect = false;
        look.markText = Ui.Label(bg.Object, "Price Text", "", new Vector2(0f, 0.5f), new Vector2(at, 34f), new Vector2(70f, 28f), 20f, colour: Ui.White);
        look.markText.Font = new FontAsset(FontAsset.BoldFace, 2f, Ui.Colour("#3B2F2F"));
        look.mark = mark.Object;
        look.control = control;
        look.fill = fill;
        // Captured while the fill still has the colour it was built with.
        look.fillColor = fill.Color;
        look.readyColor = Ui.Colour("#D4FFB8");

        var button = Ui.Button(root, "Expand", "button_buy", new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(130f, 58f));
        button.SetAction(control.ExpandBeachTapped);
        Ui.Label(button.Object, "Expand Text", content.Ui.ExpandText, Ui.Centre, new Vector2(0f, 3f), new Vector2(120f, 44f), 26f, colour: Ui.White)
            .Font = new FontAsset(FontAsset.BoldFace, 2f, Ui.Colour("#2B7533"));
        control.expandButton = button.Object;

        // The arrow, button and rays share an x of -60 from the root's right edge, so moving one
        // means moving all three.
        var arrow = Ui.Image(root, "Arrow", "arrow", new Vector2(1f, 0.5f), new Vector2(-60f, 62f), new Vector2(54f, 54f));
        control.arrowUp = arrow.Object;

        // These three start hidden, while the bar stays active.
        foreach (var o in new[] { rays.Object, button.Object, arrow.Object }) o.SetActive(false);
        return control;
    }
}
