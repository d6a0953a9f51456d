using System.Collections;
using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Islet.Engine.Timing;
using Islet.Engine.Tweens;
using Islet.Game.Core;
using Islet.Game.Islanders;
using Islet.Game.Ui;

namespace Islet.Game.Sea;

/// <summary>A pickup on the beach: finds the nearest free islander and, once collected, adds its worth.</summary>
public sealed class CraftingMaterialController : GameBehaviour
{
    public int takeCareOfMyMaterials;
    public int type;
    public AllyController? pickedAlly;
    public ShorelineController? myShore;
    public int mySpotIndex;
    public SequenceHandle? takeCareCor;
    /// <summary>The landing sparkle and the soft shadow: played as the pickup lands, hidden at collection.</summary>
    public SceneObject landing = null!;
    public ParticleEffect? sparkle;

    // a collected pickup is used again for a later wave: its sequences and tweens are played again
    private StepSequence<CraftingMaterialController>? search, collection, labelRemoval;
    private Tween? growIn;
    private SceneObject? shownLabel;

    /// <summary>A new use of a pickup removed earlier: as it was made, waiting for nothing.</summary>
    protected override void OnReuse()
    {
        landing.SetActive(true);
        takeCareOfMyMaterials = 0;
        type = 0;
        pickedAlly = null;
        myShore = null;
        mySpotIndex = 0;
        shownLabel = null;
    }

    /// <summary>Grows from nothing to its template's scale as it lands.</summary>
    public void GrowIn(Vector3 scale)
    {
        if (growIn == null || !growIn.Replay(scale, 0.15f)) growIn = Object.DoScale(scale, 0.15f).SetEase(Ease.OutBack);
    }

    /// <summary>The worker search: every 0.5 s until a free islander takes the pickup.</summary>
    public IEnumerator TakeCareSingleMaterial() =>
        StepSequence<CraftingMaterialController>.Replay(ref search, this, static (m, _, seq) => m.Search(seq));

    private object? Search(StepSequence<CraftingMaterialController> seq)
    {
        if (pickedAlly != null) return Steps.End;
        var people = GameController.instance.people;
        AllyController? choice = null;
        float best = 0f;
        var here = Object.Position;
        for (int i = 0; i < people.ChildCount; i++)
        {
            var ally = people.GetChild(i).GetComponent<AllyController>();
            if (ally == null || ally.myMaterial != null) continue;
            float d = Vector3.Distance(ally.Object.Position, here);
            if (choice == null || d < best)
            {
                choice = ally;
                best = d;
            }
        }
        if (choice == null)
        {
            seq.Again();
            return Wait.Seconds(0.5f);
        }
        pickedAlly = choice;
        choice.GetMaterialsFromShore(null, this);
        takeCareCor?.Stop();
        return Steps.End;
    }

    /// <summary>The collection: hides the pickup, adds its worth and floats "+N" above it.</summary>
    public IEnumerator GoLabel() =>
        StepSequence<CraftingMaterialController>.Replay(ref collection, this, static (m, step, _) => m.Collect(step));

    private object? Collect(int step)
    {
        if (step == 0) return Wait.Seconds(0f);
        HapticFeedback.HapticFeedbackAndroid(Scene);

        GetComponent<MeshRenderer>()!.Enabled = false;
        landing.SetActive(false);
        Scene.Destroy(Object, 2f);

        var game = GameController.instance;
        int amount, gained, counter;
        if (type == 2) { amount = game.stoneIncrement; gained = -game.totalStone; game.UpdateStoneValue(amount); gained += game.totalStone; counter = CounterPill.Stone; }
        else if (type == 1) { amount = game.woodIncrement; gained = -game.totalWood; game.UpdateWoodValue(amount); gained += game.totalWood; counter = CounterPill.Wood; }
        else { amount = game.sandIncrement; gained = -game.totalSand; game.UpdateSandValue(amount); gained += game.totalSand; counter = CounterPill.Sand; }
        // what the counter really gained (the cap may keep some of it) flies up to it
        IconFlights.instance?.FlyFromWorld(Object.Position, counter, gained);

        SoundController.instance?.PlayCollect();

        var label = FloatingLabel.Rise(Scene, game.craftingLabelPrefab, Object.Position + new Vector3(-3f, 8f, 2f), amount);
        RunSequence(RemoveLabel(label));

        pickedAlly = null;
        takeCareOfMyMaterials = 0;
        return Steps.End;
    }

    /// <summary>Fades the gain label out in the last fifth of its rise and removes it.</summary>
    public IEnumerator RemoveLabel(SceneObject label)
    {
        shownLabel = label;
        return StepSequence<CraftingMaterialController>.Replay(ref labelRemoval, this, static (m, step, _) => m.FadeLabel(step));
    }

    private object? FadeLabel(int step)
    {
        if (step == 0) return Wait.Seconds(0.6f);
        var label = shownLabel!;
        shownLabel = null;
        var tweens = label.GetComponent<LabelTweens>();
        if (tweens != null) tweens.FadeText(new Vector4(1f, 1f, 1f, 0f), 0.2f);
        else label.GetComponent<WorldText>()!.DoColor(new Vector4(1f, 1f, 1f, 0f), 0.2f);
        Scene.Destroy(label, 0.5f);
        return Steps.End;
    }
}
