using Islet.Engine.Scene;

namespace Islet.Game.Core;

public sealed partial class GameController
{
    /// <summary>The template of a building kind (1 tent, 2 firepit, 3 storage) at a level.</summary>
    public Template BuildingTemplate(int kind, int level)
    {
        var (first, upgrades) = kind switch
        {
            1 => (hutPrefab, hutUpgradesPrefabs),
            2 => (firepitPrefab, firepitUpgradesPrefabs),
            _ => (storagePrefab, storageUpgradesPrefabs),
        };
        int look = ModelStep(ModelLevels(kind), level);
        return look == 0 ? first : upgrades[look - 1];
    }

    public int[] ModelLevels(int kind) => kind switch
    {
        1 => hutModelLevels,
        2 => firepitModelLevels,
        3 => storageModelLevels,
        _ => [],
    };

    /// <summary>The highest level of a building kind (1 to 3).</summary>
    public int MaxLevel(int kind) => buildingMaxLevels[kind - 1];

    /// <summary>Whether reaching this level puts up the kind's next look.</summary>
    public bool IsModelChange(int kind, int level) => Array.IndexOf(ModelLevels(kind), level) >= 0;

    /// <summary>How many of the model-changing levels a building of this level has reached.</summary>
    public static int ModelStep(int[] modelLevels, int level)
    {
        int n = 0;
        foreach (int l in modelLevels) if (level >= l) n++;
        return n;
    }

    /// <summary>Islanders a tent of this level houses: one, and one more for each new look it has reached.</summary>
    public int TentResidents(int level) => 1 + ModelStep(hutModelLevels, level);
}
