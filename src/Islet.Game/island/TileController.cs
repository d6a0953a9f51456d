using System.Collections;
using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Islet.Engine.Timing;
using Islet.Engine.Tweens;
using Islet.Game.Core;
using Islet.Game.Ui;

namespace Islet.Game.Island;

/// <summary>An island tile and its single building spot.</summary>
public sealed class TileController : GameBehaviour
{
    public int whichSpot;
    public SceneObject? myBuilding;
    public SceneObject? buildOutline;
    public bool justBought;

    /// <summary>Crafting capacity a storage adds when it is bought.</summary>

    /// <summary>The tile's index among the children of the tiles container; it never changes.</summary>
    public int TileIndex => Object.SiblingIndex;

    /// <summary>Nothing stands here yet: a tap opens the purchase panel.</summary>
    public bool IsEmpty => whichSpot == 0 && myBuilding == null;

    /// <summary>Where the purchase panel goes among the canvas's children when it opens at the tutorial's tile step.</summary>
    public const int TutorialPanelSiblingIndex = 3;

    /// <summary>Restores the spot's building; the first tile always holds a tent.</summary>
    protected override IEnumerator? Start() => RestoreSpot();

    private IEnumerator RestoreSpot()
    {
        int index = TileIndex;
        whichSpot = Store.GetInt(StoreKeys.SpotState(index));
        if (index == 0 && whichSpot == 0)
        {
            whichSpot = 1;
            Store.SetInt(StoreKeys.SpotState(index), 1);
            Store.SetInt(StoreKeys.SpotLevel(index), 1);
        }
        KeepStoredLevelInRange(index);
        BuildStructures();
        yield return Wait.Seconds(0.02f);
        GameController.instance.CheckHappinessEffects();
    }

    // a damaged or edited save may hold any level; the tables only reach the kind's highest
    private void KeepStoredLevelInRange(int index)
    {
        if (whichSpot is < 1 or > 3) return;
        int stored = Store.GetInt(StoreKeys.SpotLevel(index));
        int kept = Math.Clamp(stored, 1, GameController.instance.MaxLevel(whichSpot));
        if (kept != stored) Store.SetInt(StoreKeys.SpotLevel(index), kept);
    }

    /// <summary>The purchase prompt: the panel opens for this tile and the outline pulses on it.</summary>
    public IEnumerator UIPromptIn()
    {
        var game = GameController.instance;
        if (!IsEmpty || game.expansionController.isExpanding) yield break;
        // one pop-up at a time: with another open (only a script gets here) this tap did nothing
        if (game.BuildingPopUpOpen)
        {
            game.UnlockTaps();
            yield break;
        }

        var drag = DragCamera.OfMainCamera();
        if (drag != null) drag.isBuying = true;

        var purchase = game.MakePopUp<BuildingPurchaseController>(game.buildingPurchasePopUpPrefab);
        var panel = purchase.Object;
        game.ClaimPopUp(purchase);
        StartSequence(purchase.SetContents(this));

        if (buildOutline != null) Scene.Destroy(buildOutline);
        buildOutline = game.buildOutlinePrefab.Instantiate(Scene, Object);
        StartSequence(BuildOutlineGlow());

        if (game.AdvanceTutorial(TutorialMove.OpenPurchasePanel, this))
            panel.SiblingIndex = TutorialPanelSiblingIndex;
    }

    /// <summary>Pulses the outline once a second for as long as it stays on the tile.</summary>
    public IEnumerator BuildOutlineGlow()
    {
        // a later prompt makes a new outline with its own pulse; this one ends with its outline
        var outline = buildOutline;
        while (outline != null && outline == buildOutline && !outline.IsDestroyed)
        {
            outline.DoPunchScale(outline.LocalScale * 0.07f, 0.3f, 2, 0.2f);
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>Puts up the spot's building for its kind and stored level, with its effects.</summary>
    public void BuildStructures()
    {
        var game = GameController.instance;
        int index = TileIndex;
        if (index == 0) InstantiatePalmTree();
        int level = Store.GetInt(StoreKeys.SpotLevel(index));
        switch (whichSpot)
        {
            case 3:
                InstantiateInSpot(game.BuildingTemplate(3, level));
                if (justBought) game.UpdateMaxCapacity(game.storageCapacityStep);
                // a storage purchase leaves the mood alone; it counts at the next recompute
                return;
            case 2:
                InstantiateInSpot(game.BuildingTemplate(2, level));
                break;
            case 1:
                if (justBought)
                {
                    if (game.maxPeople != 0) game.SpawnPerson();
                    game.maxPeople++;
                    game.currentPeople++;
                }
                else
                {
                    // on start the tent's whole household is owed; the start-up spawn makes them
                    int residents = game.TentResidents(level);
                    game.maxPeople += residents;
                    game.currentPeople += residents;
                }
                InstantiateInSpot(game.BuildingTemplate(1, level));
                break;
            default:
                return;
        }
        if (justBought) game.CheckHappinessEffects();
    }

    /// <summary>The island's one palm tree, grown in on the first tile.</summary>
    public void InstantiatePalmTree()
    {
        var game = GameController.instance;
        var t = game.palmTreePrefab;
        var palm = t.Instantiate(Scene, game.decors);
        palm.LocalScale = Vector3.Zero;
        palm.DoScale(t.LocalScale, 0.2f).SetEase(Ease.OutBack);
    }

    /// <summary>Puts a copy of the template on the tile, grown in; islanders walk round it once it stands.</summary>
    public void InstantiateInSpot(Template t)
    {
        var game = GameController.instance;
        var building = t.Instantiate(Scene, game.buildings);
        building.LocalScale = Vector3.Zero;
        var centre = RenderedBoundsCenter(Object);
        building.Position = new Vector3(centre.X, building.Position.Y, centre.Z);
        building.DoScale(t.LocalScale, 0.2f).SetEase(Ease.OutBack).OnComplete(game.RebuildSurfaceLate);
        building.GetComponent<BuildingController>()!.SetContents(whichSpot, TileIndex);
        myBuilding = building;
        // the last hint points at the newest firepit
        game.TutorialBuildingPlaced(whichSpot, building);
    }

    /// <summary>Completes a purchase the panel has paid for.</summary>
    public void Buy(int whichbuilding) => StartSequence(BuyCor(whichbuilding));

    public IEnumerator BuyCor(int whichbuilding)
    {
        AnalyticsManager.instance?.BuildingPurchased(whichbuilding);
        yield return Wait.Seconds(0.35f);
        whichSpot = whichbuilding;
        CancelPurchase();
        justBought = true;
        int index = TileIndex;
        Store.SetInt(StoreKeys.SpotState(index), whichbuilding);
        Store.SetInt(StoreKeys.SpotLevel(index), 1);
        BuildStructures();
        Puff();
    }

    /// <summary>The outline goes and taps are let through again.</summary>
    public void CancelPurchase()
    {
        if (buildOutline != null)
        {
            Scene.Destroy(buildOutline);
            buildOutline = null;
        }
        GameController.instance.UnlockTaps();
    }

    /// <summary>Replaces the building by the look of its new level (already stored).</summary>
    public void UpgradeBuilding()
    {
        Puff();
        int level = Store.GetInt(StoreKeys.SpotLevel(TileIndex));
        var game = GameController.instance;
        if (whichSpot is >= 1 and <= 3) InstantiateInSpot(game.BuildingTemplate(whichSpot, level));
        // the open upgrade panel goes on with the new look
        if (game.currentUpgradePopUp != null) game.currentUpgradePopUp.myBuilding = myBuilding!.GetComponent<BuildingController>()!;
    }

    private const float PopVolume = 0.7f;

    // smoke at the building, a pop and a tick
    private void Puff()
    {
        var game = GameController.instance;
        var smoke = game.spawnSmokeParticles.Instantiate(Scene);
        var centre = RenderedBoundsCenter(Object);
        smoke.Position = new Vector3(centre.X, myBuilding!.Position.Y, centre.Z);
        Scene.Destroy(smoke, 2f);
        SoundController.instance?.Play(new SoundCue(game.popSound, PopVolume));
        HapticFeedback.HapticFeedbackAndroid(Scene);
    }
}
