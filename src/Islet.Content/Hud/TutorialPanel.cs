using System.Numerics;
using Islet.Content.Data;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Game.Core;
using Islet.Game.Ui;

namespace Islet.Content.Hud;

/// <summary>
/// The tutorial panel, shaped like every pop-up: [0] a holder with [0] the dimmer and [1] the card.
/// The card shows the step's picture, its text, its tip (one child per step under the tips, only the
/// current one active), the step counter and the continue button.
/// </summary>
public static class TutorialPanel
{
    public const int Steps = TutorialSteps.Count;

    private static readonly Vector2 CardSize = new(620f, 540f);
    private static readonly Vector4 Muted = Ui.Colour("#8A7560");
    private static readonly Vector4 TipColour = Ui.Colour("#1C7FA6");

    public static SceneObject Build(SceneObject canvas, GameContent content)
    {
        var section = Ui.Element(canvas, "FTUE Section", Ui.Centre, Vector2.Zero, Vector2.Zero).Stretch().Object;
        var ftue = section.AddComponent<FTUEController>();
        var holder = Ui.Element(section, "Holder", Ui.Centre, Vector2.Zero, Vector2.Zero).Stretch().Object;

        // the dimmer takes the pointer, so nothing under the panel can be pressed while it shows
        var shade = Ui.Image(holder, "blackShader", "white", Ui.Centre, Vector2.Zero, Vector2.Zero, new Vector4(0f, 0f, 0f, 0f), raycast: true);
        shade.PreserveAspect = false;
        shade.Rect!.Stretch();

        var cardImg = Ui.Image(holder, "Content", "panel", Ui.Centre, Vector2.Zero, CardSize);
        cardImg.PreserveAspect = false;
        cardImg.SliceScale = 0.5f;
        var card = cardImg.Object;

        var counter = Ui.Label(card, "Step Counter", "1/" + Steps, Ui.TopRight, new Vector2(-30f, -30f), new Vector2(110f, 34f), 24f, TextAlign.Right, Muted);
        counter.Rect!.Pivot = new Vector2(1f, 1f);

        // the pictures are 256 × 160
        var picture = Ui.Image(card, "Step Image", "ftue_0", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(352f, 220f), pivot: new Vector2(0.5f, 1f));

        var text = Ui.Label(card, "Step Text", content.StepTexts[0], new Vector2(0.5f, 1f), new Vector2(0f, -274f), new Vector2(540f, 84f), 28f);
        text.Rect!.Pivot = new Vector2(0.5f, 1f);
        text.WordWrap = true;
        text.AutoShrink = true;
        text.MinFontSize = 18f;

        // the tip sits on a pale band of its own, so it reads as an aside to the step's text
        var band = Ui.Image(card, "Tips", "pill", new Vector2(0.5f, 1f), new Vector2(0f, -394f), new Vector2(520f, 50f));
        band.PreserveAspect = false;
        band.SliceScale = 0.85f;
        var tips = band.Object;
        for (int i = 0; i < Steps; i++)
        {
            var tip = Ui.Label(tips, "Tip " + i, content.StepTips[i], Ui.Centre, new Vector2(0f, 1f), new Vector2(490f, 40f), 21f, colour: TipColour);
            tip.Font = FontAsset.Regular;
            tip.WordWrap = true;
            tip.AutoShrink = true;
            tip.MinFontSize = 14f;
            tip.Object.SetActive(false);
        }

        var button = Ui.Button(card, "Continue", "button_buy", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(230f, 66f));
        var buttonImg = button.TargetImage!;
        buttonImg.Rect!.Pivot = new Vector2(0.5f, 0f);
        buttonImg.SliceScale = 0.6f;
        button.SetAction(ftue.ContinueTapped);
        Ui.Label(button.Object, "Continue Text", content.ContinueText, Ui.Centre, new Vector2(0f, 3f), new Vector2(210f, 52f), 30f, colour: Ui.White)
            .Font = new FontAsset(FontAsset.BoldFace, 2f, Ui.Colour("#2B7533"));

        ftue.stepTexts = content.StepTexts;
        ftue.stepSprites = Enumerable.Range(0, Steps).Select(i => new Sprite("ftue_" + i)).ToArray();
        ftue.stepText = text;
        ftue.stepImage = picture;
        ftue.tipsLabels = tips;
        ftue.continueButton = button.Object;
        ftue.blackShader = shade;
        ftue.currentStepText = counter;

        section.SetActive(false);
        return section;
    }
}
