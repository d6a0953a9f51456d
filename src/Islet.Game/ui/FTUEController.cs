using System.Collections;
using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Engine.Timing;
using Islet.Engine.Tweens;
using Islet.Game.Core;

namespace Islet.Game.Ui;

/// <summary>
/// The tutorial panel: a step's picture, text and tip over a dimmer, with a continue button that
/// closes it and hands back to the tutorial flow.
/// </summary>
public sealed class FTUEController : GameBehaviour
{
    public string[] stepTexts = [];
    public SceneObject continueButton = null!;
    public Text stepText = null!;
    public SceneObject tipsLabels = null!;
    public Image stepImage = null!;
    public Sprite[] stepSprites = [];
    public Image blackShader = null!;
    public Text currentStepText = null!;

    private static readonly Vector4 clear = new(0f, 0f, 0f, 0f), dim = new(0f, 0f, 0f, 0.75f);
    private static readonly WaitSeconds fadeOut = new(0.15f), settle = new(0.25f);

    /// <summary>Shown and not yet closing: it holds the screen.</summary>
    public bool IsShowing => Object.ActiveSelf && !closing;
    private bool closing;

    /// <summary>Fills the panel for a step and plays its opening.</summary>
    public void SetContents(int whichphase)
    {
        closing = false;
        blackShader.RaycastTarget = true;
        stepText.Value = stepTexts[whichphase];
        stepImage.Sprite = stepSprites[whichphase];
        currentStepText.Value = TutorialSteps.Counter(whichphase);
        tipsLabels.GetChild(whichphase).SetActive(true);
        shownTip = whichphase;

        blackShader.Color = clear;
        FadeShader(dim, 0.25f);
        foreach (var o in Growing())
        {
            o.LocalScale = Vector3.Zero;
            o.DoScale(1f, 0.25f).SetEase(Ease.OutBack);
        }
    }

    public void ContinueTapped()
    {
        // a second press while it fades would close it twice and move the step on twice
        if (closing) return;
        closing = true;
        // taps come back before the fade ends: the fading dimmer no longer keeps them
        blackShader.RaycastTarget = false;
        FadeShader(clear, 0.15f);
        foreach (var o in Growing())
        {
            // a close during the opening must not be undone by the opening's last frames
            Scene.Tweens.KillTarget(o);
            o.DoScale(0f, 0.15f).SetEase(Ease.Linear);
        }
        StartSequence(DeactivateMe());
    }

    /// <summary>Closes the panel: taps back, then the step's hand, then the next step where closing is the step's end.</summary>
    public IEnumerator DeactivateMe()
    {
        var game = GameController.instance;
        yield return fadeOut;
        // over the purchase panel, that panel is still open and gives the taps back when it closes
        if (game.TutorialPanelClosingFreesTaps()) game.UnlockTaps();
        // the tip that was shown, even if the step moved on meanwhile
        tipsLabels.GetChild(shownTip).SetActive(false);
        yield return settle;
        game.ContinueAfterFTUE();
        game.AdvanceTutorial(TutorialMove.ClosePanel, this);
        Object.SetActive(false);
    }

    private int shownTip;

    private SceneObject[] growing = [];

    private SceneObject[] Growing()
    {
        if (growing.Length == 0) growing = [stepImage.Object, tipsLabels, continueButton];
        return growing;
    }

    private void FadeShader(Vector4 to, float seconds)
    {
        Scene.Tweens.KillTarget(blackShader);
        blackShader.DoColor(to, seconds);
    }
}
