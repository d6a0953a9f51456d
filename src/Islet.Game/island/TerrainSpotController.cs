using System.Collections;
using Islet.Engine.Physics;
using Islet.Engine.Scene;
using Islet.Engine.Timing;
using Islet.Game.Core;
using Islet.Game.Ui;

namespace Islet.Game.Island;

/// <summary>
/// A building spot of the scene's own, away from the tiles: restored on its first frame, bought at
/// once for a random kind, with no panel, no cost and no growing in. A kind-3 spot pays coins.
/// </summary>
public sealed class TerrainSpotController : GameBehaviour
{
    public int whichSpot;
    public int level;
    public float templeCoinsTimer;
    public int templeCoinsAmount;

    // ---- tuning (set by the scene) ----
    /// <summary>Coins per payout of a kind-3 spot, per level.</summary>
    public int coinsPerLevel;
    /// <summary>The wait between payouts is payoutWait − payoutWaitPerLevel × level seconds...</summary>
    public float payoutWait, payoutWaitPerLevel;
    /// <summary>...but never shorter than this, so that no level pays every frame.</summary>
    public float shortestPayoutWait;
    /// <summary>Highest level a stored spot keeps; nothing in the game raises a spot above 1.</summary>
    public int maxLevel;

    /// <summary>The building standing on the spot, if any.</summary>
    public SceneObject? myBuilding;
    /// <summary>The bare plot, hidden once a building stands on the spot.</summary>
    public SceneObject plot = null!;

    /// <summary>The spot's index among the children of its parent; it keys the spot's stored kind and level.</summary>
    public int SpotIndex => Object.SiblingIndex;

    protected override IEnumerator? Start()
    {
        int index = SpotIndex;
        whichSpot = Store.GetInt(StoreKeys.TerrainSpotState(index));
        level = Store.GetInt(StoreKeys.TerrainSpotLevel(index));
        KeepStoredLevelInRange(index);
        BuildStructures();
        return null;
    }

    // a damaged or edited save may hold any level: a huge one would house thousands of islanders
    private void KeepStoredLevelInRange(int index)
    {
        if (whichSpot is < 1 or > 3) return;
        int kept = Math.Clamp(level, 1, Math.Max(1, maxLevel));
        if (kept == level) return;
        level = kept;
        Store.SetInt(StoreKeys.TerrainSpotLevel(index), kept);
    }

    /// <summary>The purchase: an empty spot gets a building of a random kind at once.</summary>
    public void UIPromptIn()
    {
        if (whichSpot != 0) return;
        whichSpot = Scene.Random.Range(1, 4);
        Buy();
    }

    /// <summary>Stores the spot's kind at level 1 and puts the building up.</summary>
    public void Buy()
    {
        level = 1;
        int index = SpotIndex;
        Store.SetInt(StoreKeys.TerrainSpotState(index), whichSpot);
        Store.SetInt(StoreKeys.TerrainSpotLevel(index), level);
        BuildStructures();
    }

    /// <summary>Puts up the building of the spot's kind with its effect; the walkable surface is rebuilt in any case.</summary>
    public void BuildStructures()
    {
        var game = GameController.instance;
        switch (whichSpot)
        {
            case 3:
                InstantiateInSpot(game.storagePrefab);
                HideFirstChild();
                templeCoinsAmount = coinsPerLevel * level;
                templeCoinsTimer = payoutWait - payoutWaitPerLevel * level;
                StartSequence(TempleGiveCoins());
                break;
            case 2:
                InstantiateInSpot(game.firepitPrefab);
                HideFirstChild();
                break;
            case 1:
                game.maxPeople += level;
                game.currentPeople += level;
                InstantiateInSpot(game.hutPrefab);
                HideFirstChild();
                break;
        }
        game.RebuildSurfaceLate();
    }

    private void HideFirstChild() => plot.SetActive(false);

    /// <summary>Puts a copy of the template on the spot, at full size at once.</summary>
    public void InstantiateInSpot(Template t)
    {
        var building = t.Instantiate(Scene, Object);
        // a spot's building has no upgrades: a tap must not open the upgrade panel, which
        // would take it for the building of a tile
        foreach (var c in building.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = false;
        myBuilding = building;
    }

    /// <summary>The payouts of a kind-3 spot, for as long as the spot stands.</summary>
    public IEnumerator TempleGiveCoins()
    {
        var game = GameController.instance;
        while (true)
        {
            yield return Wait.Seconds(MathF.Max(templeCoinsTimer, shortestPayoutWait));
            game.UpdateCoinsValue(templeCoinsAmount);
            SoundController.Cue(static s => s.coinsPaid);
            IconFlights.instance?.FlyFromWorld(Object.Position, CounterPill.Coins, templeCoinsAmount);
        }
    }
}
