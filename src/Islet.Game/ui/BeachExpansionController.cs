using System.Collections;
using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Engine.Tweens;
using Islet.Game.Core;

namespace Islet.Game.Ui;

/// <summary>
/// The beach expansion control: a slider that fills with sand and an expand button that appears at
/// the cost. Its isExpanding flag is also the game's busy flag, which other parts raise.
/// </summary>
public sealed class BeachExpansionController : GameBehaviour
{
    public int maxSandToExpand;
    public SceneObject expandButton = null!;
    public Slider expansionSlider = null!;
    public SceneObject arrowUp = null!;
    public bool isExpanding;
    public SceneObject rays = null!;
    public int[] expansionTable = [];
    /// <summary>The cost while the beach has never been expanded.</summary>
    public int firstExpansionCost;

    /// <summary>The slider is full only at this share of the cost, so the button shows with room to spare.</summary>
    public float sliderFullAt;
    private const float RaysDegreesPerSecond = 50f;

    protected override IEnumerator? Start()
    {
        SetSlider();
        rays.DoScale(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        return null;
    }

    /// <summary>The next cost and the slider, from the stored beach level; gone for good once no expansion is left.</summary>
    public void SetSlider()
    {
        int level = Store.GetInt(StoreKeys.BeachLevel);
        if (level > expansionTable.Length)
        {
            Object.SetActive(false);
            return;
        }
        maxSandToExpand = level <= 0 ? firstExpansionCost : expansionTable[level - 1];
        expansionSlider.MaxValue = 1f;
        expansionSlider.Value = Fill();
    }

    private float Fill() => GameController.instance.totalSand / (float)maxSandToExpand / sliderFullAt;

    protected override void Update()
    {
        var game = GameController.instance;
        bool ready = game.totalSand >= maxSandToExpand;
        // the button shows only while the sand covers the cost: one that would refuse never shows
        if (ready != expandButton.ActiveSelf) ShowButton(ready);
        // the expansion step's panel, half a second after the button shows at that step, or after
        // the step comes while the button already shows: no player misses it
        if (ready && !askedForExpansionStep && game.TutorialExpandButtonAsk() is { } delay)
        {
            askedForExpansionStep = true;
            StartSequence(game.PreFTUE(delay));
        }
        if (rays.ActiveSelf)
        {
            float turn = RaysDegreesPerSecond * MathUtil.Deg2Rad * Scene.Clock.DeltaTime;
            rays.LocalRotation = rays.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
        }
        expansionSlider.Value = Fill();
    }

    private bool askedForExpansionStep;

    private void ShowButton(bool show)
    {
        expandButton.SetActive(show);
        arrowUp.SetActive(show);
        rays.SetActive(show);
        if (!show) askedForExpansionStep = false;
    }

    public void ExpandBeachTapped()
    {
        var game = GameController.instance;
        // sand spent elsewhere since the button showed must not take the counter below zero
        if (game.totalSand < maxSandToExpand) return;
        Object.DoPunchScale(Object.LocalScale * -0.12f, 0.2f, 1, 0.1f);
        game.UpdateSandValue(-maxSandToExpand);
        ShowButton(false);
        SoundController.Cue(static s => s.expansion);
        // hosted by the game, not this control: the last expansion hides the control at once, and a
        // sequence it hosted would stop there, leaving the game expanding (and deaf to taps) for good
        game.StartSequence(game.ExpandBeach());
        SetSlider();
    }
}
