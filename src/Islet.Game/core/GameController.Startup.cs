/*
 * Brings up the controller from the saved progress and runs its per-frame work. Awake repairs the
 * store first, then copies counters and levels into fields that the rest of the class shares.
 * Start lays the tiles and, a second later, the people. Update handles input, tutorial prompts and
 * the population label.
 */
using System.Collections;
using Islet.Engine.Timing;
using Islet.Game.Sea;

namespace Islet.Game.Core;

public sealed partial class GameController
{
    protected override void Awake()
    {
        instance = this;
        KeepStoredProgressInRange();
        Scene.Clock.TargetFrameRate = 60;
        tilesLayerMask = Scene.Layers.Mask("Tiles", "WaterPlane", "Buildings");
        waterController = water.GetComponent<WaterController>()!;
        InitInput();

        craftingMaxCapacity = Store.GetInt(StoreKeys.CraftingMaxCapacity);
        // 0 is a fresh save; anything below the starting cap a damaged one
        if (craftingMaxCapacity < startingCapacity)
        {
            craftingMaxCapacity = startingCapacity;
            Store.SetInt(StoreKeys.CraftingMaxCapacity, startingCapacity);
        }

        coins = Store.GetInt(StoreKeys.Coins);
        if (coins < 0)
        {
            coins = 0;
            Store.SetInt(StoreKeys.Coins, 0);
        }
        coinsText.Value = "x" + coins;

        totalSand = LoadMaterial(StoreKeys.Sand, startingSand);
        UpdateSandValue(0);
        totalWood = LoadMaterial(StoreKeys.Wood, startingWood);
        UpdateWoodValue(0);
        totalStone = LoadMaterial(StoreKeys.Stone, startingStone);
        UpdateStoneValue(0);

        // Already within 0 to MaxBeachLevel, since KeepStoredProgressInRange has clamped the
        // stored value or derived it from the tile count.
        beachLevel = Store.GetInt(StoreKeys.BeachLevel);

        LoadWaveLevel(StoreKeys.WaveSize);
        LoadWaveLevel(StoreKeys.WaveSpeed);
        LoadWaveLevel(StoreKeys.WaveCooldown);

        CheckWaveUpgrades();
        CheckHappinessEffects();

        // the expansion step's panel compares the sand with the next expansion cost, which must be known by now
        expansionController.SetSlider();
        // Steps 3, 7 and 9 and a finished tutorial open no panel here.
        if (TutorialSteps.PanelOnStart(Ftue)) CheckFTUE();
    }

    /// <summary>
    /// HasKey tells a fresh save from a spent counter: with no key the starting amount is stored
    /// and returned, a stored 0 stays 0, and -5 becomes 0.
    /// </summary>
    private int LoadMaterial(string key, int fresh)
    {
        int v = Store.GetInt(key);
        if (v == 0 && !Store.HasKey(key))
        {
            v = fresh;
            Store.SetInt(key, fresh);
        }
        else if (v < 0)
        {
            // a damaged or edited save: nothing below empty
            v = 0;
            Store.SetInt(key, 0);
        }
        return v;
    }

    private void LoadWaveLevel(string key)
    {
        if (Store.GetInt(key) == 0) Store.SetInt(key, 1);
    }

    protected override IEnumerator? Start() => StartUp();

    private IEnumerator StartUp()
    {
        StartSequence(SpawnTiles());
        // StartUp waits out this second only, not the end of SpawnTiles, which runs as its own
        // sequence.
        yield return Wait.Seconds(1f);
        SpawnPeople();
    }

    protected override void Update()
    {
        HandleInput();
        UpdateTutorialPrompts();
        int population = people.ChildCount;
        // shownPopulation starts at -1, so the first frame writes the label even with nobody
        // there.
        if (population != shownPopulation)
        {
            // the label only changes with the count; no string per frame
            shownPopulation = population;
            populationText.Value = "x" + population;
        }
    }
}
