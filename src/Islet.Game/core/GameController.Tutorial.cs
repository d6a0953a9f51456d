using System.Collections;
using System.Numerics;
using Islet.Engine.Scene;
using Islet.Engine.Timing;
using Islet.Engine.Tweens;
using Islet.Game.Ui;

namespace Islet.Game.Core;

public sealed partial class GameController
{
    /// <summary>Shows the panel of the current step, unless the tutorial is over, a panel already shows, or the expansion step lacks the sand.</summary>
    public void CheckFTUE()
    {
        var step = TutorialSteps.At(Ftue);
        if (step == null || ftueSection.ActiveSelf) return;
        if (step.AskedBy == PanelAsk.ExpandButton && totalSand < expansionController.maxSandToExpand) return;
        // one pop-up at a time: a step's panel waits for the building pop-up to close, except the
        // step that explains the purchase panel over it
        if (BuildingPopUpOpen && !step.OverPurchasePanel)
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
        ftueSection.GetComponent<FTUEController>()!.SetContents(step.Panel);
        if (step.LiftsHappiness)
        {
            // the happiness indicator is what this step talks about: draw it above the dimmer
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
        var step = TutorialSteps.At(Ftue);
        handsSection.SetActive(true);
        // once finished no hand is due: a building tapped while the last panel faded has ended the tutorial
        if (step?.Hand is { } hand)
        {
            if (step.HandsOrder == HandsOrder.OnTop) handsSection.SetAsLastSibling();
            else if (step.HandsOrder == HandsOrder.Beneath) handsSection.SetAsFirstSibling();
            ShowHand(Hand(hand));
        }
        if (step?.LiftsHappiness == true)
        {
            var mood = happyText.Object.Parent!;
            mood.SetParent(coinsText.Object.Parent);
            mood.SetAsFirstSibling();
        }
    }

    /// <summary>
    /// Ends the current step if this action is the one it waits for (a purchase: of that kind):
    /// hides the step's hand, stores the next step and asks for the next panel when the table says
    /// so, hosted by the actor or by this controller. False when the action ends no step.
    /// </summary>
    public bool AdvanceTutorial(TutorialMove move, Component actor, int kind = 0)
    {
        var step = TutorialSteps.At(Ftue);
        if (step == null || !TutorialSteps.EndsOn(step, move, kind)) return false;
        if (step.EndNeedsAskThisRun && !AskedThisRun(step)) return false;
        if (step.HidesOnEnd is { } hand) HideHand(hand);
        int next = step.Number + 1;
        Store.SetInt(StoreKeys.Ftue, next);
        if (TutorialSteps.IsOver(next)) AnalyticsManager.instance?.FTUEFinished();
        if (step.NextAfter is { } wait)
        {
            if (step.NextHostedByActor) actor.StartSequence(PreFTUE(wait));
            else CallPrePreFTUE(wait);
        }
        return true;
    }

    public SceneObject Hand(TutorialHand hand) => handsSection.GetChild((int)hand);

    public void HideHand(TutorialHand hand) => Hand(hand).SetActive(false);

    /// <summary>Sets what a following hand points at.</summary>
    public void AimHand(TutorialHand hand, SceneObject target) =>
        Hand(hand).GetComponent<HandFTUEController>()!.followMe = target;

    /// <summary>A sea tap hides the sea hand while that is the step's hint.</summary>
    public void TutorialSeaTapped()
    {
        if (TutorialSteps.At(Ftue) is { SeaTapHidesHand: true, Hand: { } hand }) HideHand(hand);
    }

    /// <summary>The purchase panel opened: at the step that buys from it, its hand points at the first build button, above the panel.</summary>
    public void TutorialPurchasePanelOpened(SceneObject firstBuildButton)
    {
        var step = TutorialSteps.At(Ftue);
        if (step?.OverPurchasePanel != true) return;
        AimHand(step.Hand!.Value, firstBuildButton);
        handsSection.SetAsLastSibling();
    }

    /// <summary>A building went up: while the tutorial runs, the firepit hand follows the newest firepit.</summary>
    public void TutorialBuildingPlaced(int kind, SceneObject building)
    {
        if (kind == TutorialSteps.FollowedKind && !TutorialSteps.IsOver(Ftue)) AimHand(TutorialHand.Firepit, building);
    }

    /// <summary>Whether closing the step's panel gives the taps back (not while the purchase panel it explains is open).</summary>
    public bool TutorialPanelClosingFreesTaps() => TutorialSteps.At(Ftue)?.OverPurchasePanel != true;

    /// <summary>The purchase panel may offer its third entry: a counter reached its cap during the step that unlocks it.</summary>
    public bool StorageEntryUnlocked => Store.GetInt(StoreKeys.MaxFtue) == 1;

    /// <summary>A material counter reached its cap: at the step asked for by that, the storage entry is unlocked and the panel asked for.</summary>
    private void TutorialMaterialAtCap()
    {
        var step = TutorialSteps.At(Ftue);
        if (step?.AskedBy != PanelAsk.Cap) return;
        if (step.Unlocks.HasFlag(TutorialUnlock.StorageEntry)) Store.SetInt(StoreKeys.MaxFtue, 1);
        StartSequence(PreFTUE(step.AskDelay));
    }

    /// <summary>The delay after which the expand button asks for the step's panel, or null when the step is not asked for by it.</summary>
    public float? TutorialExpandButtonAsk() =>
        TutorialSteps.At(Ftue) is { AskedBy: PanelAsk.ExpandButton } step ? step.AskDelay : null;

    /// <summary>Each frame: the steps asked for by a coin total or by material totals, once per run.</summary>
    private void UpdateTutorialPrompts()
    {
        var step = TutorialSteps.At(Ftue);
        if (step == null || AskedThisRun(step)) return;
        bool due = step.AskedBy switch
        {
            PanelAsk.MaterialTotals => totalSand >= tutorialPrompts.Sand && totalWood >= tutorialPrompts.Wood && totalStone >= tutorialPrompts.Stone,
            PanelAsk.CoinTotal => coins >= tutorialPrompts.Coins,
            _ => false,
        };
        if (!due) return;
        if (step.AskedBy == PanelAsk.MaterialTotals) didCallFinalFTUE = true;
        else didCallWaveUpgradeFTUE = true;
        StartSequence(PreFTUE(step.AskDelay));
    }

    private bool AskedThisRun(TutorialStep step) => step.AskedBy switch
    {
        PanelAsk.MaterialTotals => didCallFinalFTUE,
        PanelAsk.CoinTotal => didCallWaveUpgradeFTUE,
        _ => false,
    };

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
