/*
 * Keeps the player's material, coin and capacity totals and writes each change to the settings
 * store and its label in the same call. The three materials share one path that caps them at
 * craftingMaxCapacity, while coins have no such cap. CheckWaveUpgrades goes the other way, reading
 * stored levels and copying the matching table entries into the fields that drive the waves.
 */
using Islet.Engine.Canvas;

namespace Islet.Game.Core;

public sealed partial class GameController
{
    public void UpdateSandValue(int amount) => UpdateMaterial(ref totalSand, amount, StoreKeys.Sand, sandText);
    public void UpdateWoodValue(int amount) => UpdateMaterial(ref totalWood, amount, StoreKeys.Wood, woodText);
    public void UpdateStoneValue(int amount) => UpdateMaterial(ref totalStone, amount, StoreKeys.Stone, stoneText);

    // No lower clamp: callers spend only what they have checked is there.
    private void UpdateMaterial(ref int total, int amount, string key, Text label)
    {
        total = SaturatingInt.Add(total, amount);
        var colour = labelGrey;
        // Reaching the cap exactly already counts as full. With a cap of 50, 45 plus 10 gives 55,
        // which is cut to 50 before it is stored and shown in red.
        if (total >= craftingMaxCapacity)
        {
            TutorialMaterialAtCap();
            total = craftingMaxCapacity;
            colour = labelRed;
        }
        label.Color = colour;
        Store.SetInt(key, total);
        label.SetNumber("x", total);
    }

    public void UpdateCoinsValue(int amount)
    {
        coins = SaturatingInt.Add(coins, amount);
        Store.SetInt(StoreKeys.Coins, coins);
        coinsText.SetNumber("x", coins);
    }

    /// <summary>
    /// The zero updates run the cap test again, so a label that was red at 50 of 50 turns grey once
    /// the cap is 80.
    /// </summary>
    public void UpdateMaxCapacity(int amount)
    {
        craftingMaxCapacity = SaturatingInt.Add(craftingMaxCapacity, amount);
        Store.SetInt(StoreKeys.CraftingMaxCapacity, craftingMaxCapacity);
        UpdateSandValue(0);
        UpdateWoodValue(0);
        UpdateStoneValue(0);
    }

    /// <summary>Turns the stored wave levels into the values the sea and the shore use.</summary>
    public void CheckWaveUpgrades()
    {
        int top = waveUpgradeSection.pricesTable.Length;

        waveCooldownLevel = ReadWaveLevel(StoreKeys.WaveCooldown, top);
        // Levels count from 1 and tables from 0, so each table needs at least as many entries as
        // pricesTable.
        waterController.waveCooldownTimer = waterController.countdownTable[waveCooldownLevel - 1];
        if (waveCooldownLevel >= top) waveUpgradeSection.priceTexts[2].Value = "MAX";

        waveSizeLevel = ReadWaveLevel(StoreKeys.WaveSize, top);
        sandIncrement = waterController.sandTable[waveSizeLevel - 1];
        woodIncrement = waterController.woodTable[waveSizeLevel - 1];
        stoneIncrement = waterController.stoneTable[waveSizeLevel - 1];
        if (waveSizeLevel >= top) waveUpgradeSection.priceTexts[0].Value = "MAX";

        waveSpeedLevel = ReadWaveLevel(StoreKeys.WaveSpeed, top);
        currentWaveSpeed = waterController.speedTable[waveSpeedLevel - 1];
        if (waveSpeedLevel >= top) waveUpgradeSection.priceTexts[1].Value = "MAX";
    }

    // A damaged or edited save may hold any level; keep it within the tables instead of failing.
    private int ReadWaveLevel(string key, int top)
    {
        // With top 5, a stored 0 becomes 1 and a stored 9 becomes 5; the corrected level is
        // written back.
        int stored = Store.GetInt(key);
        int level = Math.Clamp(stored, 1, top);
        if (level != stored) Store.SetInt(key, level);
        return level;
    }
}
