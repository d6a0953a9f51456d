using System.Collections;
using System.Numerics;
using Islet.Engine.Scene;
using Islet.Engine.Timing;
using Islet.Engine.Tweens;
using Islet.Game.Core;
using Islet.Game.Ui;

namespace Islet.Game.Island;

/// <summary>A building on a tile: its kind, level and tables; firepits pay coins; upgrades apply here.</summary>
public sealed class BuildingController : GameBehaviour
{
    public int whichBuilding;
    public int[] sandAmounts = [], woodAmounts = [], stoneAmounts = [];
    public int level;
    public float templeCoinsTimer;
    public int templeCoinsAmount;
    public SceneObject labelPlaceholder = null!;
    public Template coinsLabelPrefab = null!;
    public int[] templeCoinsAmountTable = [];
    public int[] storageTable = [];
    public int[] happinessTable = [];
    public int siblingIndex;

    /// <summary>Seconds between a firepit's payouts.</summary>
    public float payoutInterval;

    /// <summary>Sets the building up for the tile that holds it; a firepit starts paying.</summary>
    public void SetContents(int whichb, int sibindex)
    {
        siblingIndex = sibindex;
        whichBuilding = whichb;
        level = Store.GetInt(StoreKeys.SpotLevel(sibindex));
        // a tent's residents are counted by the tile that puts it up, never here
        if (whichBuilding == 2)
        {
            templeCoinsTimer = payoutInterval;
            templeCoinsAmount = templeCoinsAmountTable[level - 1];
            StartSequence(TempleGiveCoins());
        }
    }

    /// <summary>The firepit's payouts, for as long as the building stands.</summary>
    public IEnumerator TempleGiveCoins()
    {
        var game = GameController.instance;
        while (true)
        {
            yield return Wait.Seconds(templeCoinsTimer);
            ShowCoinsLabel();
            game.UpdateCoinsValue(templeCoinsAmount);
            SoundController.Cue(static s => s.coinsPaid);
            IconFlights.instance?.FlyFromWorld(labelPlaceholder.Position, CounterPill.Coins, templeCoinsAmount);
            PayoutBump();
        }
    }

    // a firepit bumps at every payout: the last bump plays again while it would be the same one
    private Tween? payoutBump;
    private Vector3 payoutBumpBy;

    private void PayoutBump()
    {
        var by = Object.LocalScale * 0.1f;
        if (payoutBump != null && by == payoutBumpBy && payoutBump.Restart()) return;
        payoutBump = Object.DoPunchScale(by, 0.3f, 2, 0.2f);
        payoutBumpBy = by;
    }

    /// <summary>One "+N" coin label rising from above the building.</summary>
    private void ShowCoinsLabel()
    {
        var label = FloatingLabel.Rise(Scene, coinsLabelPrefab, labelPlaceholder.Position, templeCoinsAmount);
        label.GetComponent<CoinLabelController>()!.GoOut();
    }

    /// <summary>A tap on the building: a bump, then its upgrade panel.</summary>
    public IEnumerator BuildingTapped()
    {
        var game = GameController.instance;
        // one pop-up at a time: this building holds the place during its bump, and with another
        // pop-up open (only a script gets here) the tap does nothing
        if (!game.ClaimPopUp(this))
        {
            game.UnlockTaps();
            yield break;
        }
        game.AdvanceTutorial(TutorialMove.TapBuilding, this);
        Object.DoPunchScale(Object.LocalScale * 0.15f, 0.25f, 2, 0.2f);
        yield return Wait.Seconds(0.1f);

        var popUp = game.MakePopUp<UpgradeBuildingPopUpController>(game.upgradeBuildingPrefab);
        var shown = whichBuilding switch
        {
            1 => happinessTable,
            2 => templeCoinsAmountTable,
            3 => storageTable,
            _ => null,
        };
        if (shown != null) popUp.SetContents(sandAmounts, woodAmounts, stoneAmounts, siblingIndex, shown, this);
        game.currentUpgradePopUp = popUp;
        game.ReleasePopUp(this, popUp);
        game.canTapTileOrWave = false;
    }

    /// <summary>Applies one upgrade; the new level is already stored. Some levels put up the next look.</summary>
    /// <summary>After each upgrade's new level is taken (for looks that show the level).</summary>
    public event Action? LevelRaised;

    public void UpgradedBuilding()
    {
        level++;
        LevelRaised?.Invoke();
        int l = level;
        AnalyticsManager.instance?.BuildingUpgraded(whichBuilding, l);
        var game = GameController.instance;
        switch (whichBuilding)
        {
            case 3:
                game.UpdateMaxCapacity(storageTable[l - 1] - storageTable[l - 2]);
                if (!game.IsModelChange(3, l)) return;
                break;
            case 2:
                templeCoinsAmount = templeCoinsAmountTable[l - 1];
                if (!game.IsModelChange(2, l)) return;
                break;
            case 1:
                if (!game.IsModelChange(1, l)) return;
                game.SpawnPerson();
                game.maxPeople++;
                game.currentPeople++;
                break;
            default:
                return;
        }
        game.tiles.GetChild(siblingIndex).GetComponent<TileController>()!.UpgradeBuilding();
        Scene.Destroy(Object, 0.05f);
    }
}
