using System.Numerics;
using Islet.Engine.Storage;

namespace Islet.Game.Core;

/// <summary>
/// A damaged or edited save may hold anything. Before any part of the game reads it, every value
/// that would crash, hang or break the island is brought back into what the game can hold, and
/// the kept value is written back, so the next start sees the same.
/// </summary>
public sealed partial class GameController
{
    public const int MaxBeachLevel = 6;
    public const int LastTutorialStep = TutorialSteps.Finished;
    private const int LastBuildingKind = 3;

    private void KeepStoredProgressInRange()
    {
        KeepStoredIntInRange(StoreKeys.Ftue, 0, LastTutorialStep);
        KeepStoredIslandWhole();
        // tiles a later expansion lays read their building too
        int largestIsland = (2 * MaxBeachLevel + 1) * (2 * MaxBeachLevel + 1);
        for (int i = 0; i < largestIsland; i++) KeepBuildingKindKnown(i);
    }

    /// <summary>Only a key that is there is kept in range: a missing one keeps its meaning of "not yet".</summary>
    private void KeepStoredIntInRange(string key, int min, int max)
    {
        if (!Store.HasKey(key)) return;
        int stored = Store.GetInt(key);
        int kept = Math.Clamp(stored, min, max);
        if (kept != stored) Store.SetInt(key, kept);
    }

    /// <summary>
    /// The island a save opens to is the whole square of its beach level. Tiles whose stored
    /// place is missing, not a number, or off its cell of the ring walk are put back on it; the
    /// tile count is the square's. A fresh save (no island, no beach level) is left to the first frame.
    /// </summary>
    private void KeepStoredIslandWhole()
    {
        bool stored = Store.HasKey(StoreKeys.NumberOfTiles);
        int level;
        if (Store.HasKey(StoreKeys.BeachLevel)) level = Math.Clamp(Store.GetInt(StoreKeys.BeachLevel), 0, MaxBeachLevel);
        else if (stored) level = LevelHolding(Store.GetInt(StoreKeys.NumberOfTiles));
        else return;
        if (!stored && level == 0)
        {
            if (Store.GetInt(StoreKeys.BeachLevel) != 0) Store.SetInt(StoreKeys.BeachLevel, 0);
            return;
        }
        if (Store.GetInt(StoreKeys.BeachLevel) != level || !Store.HasKey(StoreKeys.BeachLevel)) Store.SetInt(StoreKeys.BeachLevel, level);

        var p = originalTilePosition;
        int index = 0;
        KeepTileOnCell(index++, p);
        for (int ring = 1; ring <= level; ring++)
        {
            for (int i = 0; i < 8 * ring; i++)
            {
                StepAlongRing(ref p, i, ring);
                KeepTileOnCell(index++, p);
            }
        }
        if (!stored || Store.GetInt(StoreKeys.NumberOfTiles) != index) Store.SetInt(StoreKeys.NumberOfTiles, index);
    }

    /// <summary>The largest beach level whose square fits in the count.</summary>
    private static int LevelHolding(int tileCount)
    {
        int level = 0;
        while (level < MaxBeachLevel && (2 * level + 3) * (2 * level + 3) <= tileCount) level++;
        return level;
    }

    private void KeepTileOnCell(int index, Vector3 cell)
    {
        KeepCoordinateNear(StoreKeys.TileX(index), cell.X);
        KeepCoordinateNear(StoreKeys.TileZ(index), cell.Z);
    }

    // a kind no game has is no building at all: the tile is empty and can be built on
    private void KeepBuildingKindKnown(int index)
    {
        string kind = StoreKeys.SpotState(index);
        if (Store.GetInt(kind) is < 0 or > LastBuildingKind) Store.SetInt(kind, 0);
    }

    // a quarter step either way still names the same cell; anything else is put on the cell
    private void KeepCoordinateNear(string key, float expected)
    {
        if (Store.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Float && MathF.Abs(v.FloatValue - expected) <= GridStep / 4f)
            return;
        Store.SetFloat(key, expected);
    }
}
