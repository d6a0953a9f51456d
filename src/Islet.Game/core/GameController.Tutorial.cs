using System.Collections;
using System.Numerics;
using Islet.Engine.Scene;
using Islet.Engine.Timing;
using Islet.Engine.Tweens;
using Islet.Game.Ui;

namespace Islet.Game.Core;

public sealed partial class GameController
{
    /// <summary>Shows the panel of the current step, unless the tutorial is over, a panel already shows, or step 8 lacks the sand.</summary>
    public void CheckFTUE()
    {
        int step = Ftue;
        if (step > 9 || ftueSection.ActiveSelf) return;
        if (step == 8 && totalSand < expansionController.maxSandToExpand) return;
        // one pop-up at a time: a step's panel waits for the building pop-up to close, except the
        // step that explains the purchase panel over it
        if (BuildingPopUpOpen && step != 3)
        {
            if (!tutorialWaitsForPopUp)
            {
                tutorialWaitsForPopUp = true;
                StartSequence(CheckFTUEOncePopUpCloses());
            }
            return;
        }
        canTapTileOrWave = false;
        ftueSection.SetActive(true);
        ftueSection.GetComponent<FTUEController>()!.SetContents(step);
        if (step == 4)
        {
            // the happiness indicator is what step 4 talks about: draw it above the dimmer
            var mood = happyText.Object.Parent!;
            mood.SetParent(UICanvas);
            mood.SetAsLastSibling();
        }
    }

    private bool tutorialWaitsForPopUp;
    private WaitUntil? popUpClosed;

    private IEnumerator CheckFTUEOncePopUpCloses()
    {
        yield return popUpClosed ??= new WaitUntil(() => !BuildingPopUpOpen);
        tutorialWaitsForPopUp = false;
        CheckFTUE();
    }

    /// <summary>Waits t seconds (0: the next frame), then shows the step's panel if it may show. Hosted by whoever starts it.</summary>
    public IEnumerator PreFTUE(float t)
    {
        yield return Wait.Seconds(t);
        CheckFTUE();
    }

    /// <summary>Starts PreFTUE hosted here, for callers whose own object is about to go away.</summary>
    public void CallPrePreFTUE(float t) => StartSequence(PreFTUE(t));

    /// <summary>After a panel has faded out: shows the step's hand and puts the happiness indicator back.</summary>
    public void ContinueAfterFTUE()
    {
        int step = Ftue;
        handsSection.SetActive(true);
        // past step 9 no hand is due: a building tapped while the last panel faded has ended the tutorial
        if (step <= 9 && step != 1 && step != 4 && step != 5 && step != 7)
        {
            int w = step;
            switch (step)
            {
                case 2: w = 1; break;
                case 3: w = 2; break;
                case 6: w = 5; handsSection.SetAsLastSibling(); break;
                case 8: w = 3; handsSection.SetAsLastSibling(); break;
                case 9: w = 4; handsSection.SetAsFirstSibling(); break;
            }
            ShowHand(handsSection.GetChild(w));
        }
        if (step == 4)
        {
            var mood = happyText.Object.Parent!;
            mood.SetParent(coinsText.Object.Parent);
            mood.SetAsFirstSibling();
        }
    }

    private static readonly Vector3 handPunchScale = new(0.1f), handPunchDegrees = new(30f, 0f, 5f);

    // A hand's own transform carries no authored turn (its picture below it does), so a hand shown
    // again can drop its old loops and start from upright without piling one wobble on another.
    private static void ShowHand(SceneObject hand)
    {
        hand.Scene.Tweens.KillTarget(hand);
        hand.LocalRotation = Quaternion.Identity;
        hand.SetActive(true);
        hand.DoScale(1f, 0.2f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            hand.DoPunchScale(handPunchScale, 0.4f, 1, 0.1f).SetLoops(-1);
            hand.DoPunchRotation(handPunchDegrees, 0.4f, 1, 0.1f).SetLoops(-1);
        });
    }
}
