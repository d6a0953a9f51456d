/*
 * Snapshots a running session's totals as sixteen integers and carries them to and from CSV.
 * SimRun calls Take after each simulated second; AppendCsv then turns a sample into a row and
 * ParseCsv turns a row back. CsvHeader, the constructor's parameters, the indexer and ParseCsv
 * share one column order, so a new column must go into the same place in each.
 */
using System.Globalization;
using System.Text;
using Islet.Content;
using Islet.Engine.Storage;
using Islet.Game.Core;
using Islet.Game.Island;

namespace Islet.Automation.Simulation;

/// <summary>One game second of a simulated run, as the time series holds it.</summary>
public readonly record struct Sample(int Second, int Sand, int Wood, int Stone, int Coins, int Cap, int Beach,
    int Tents, int TentLevels, int Firepits, int FirepitLevels, int Storages, int StorageLevels,
    int Islanders, int Happiness, int Tutorial)
{
    public const string CsvHeader =
        "second,sand,wood,stone,coins,cap,beach_level,tents,tent_levels,firepits,firepit_levels,storages,storage_levels,islanders,happiness,tutorial_step";

    /// <summary>The columns a plot or a summary may ask for by name, in the header's order.</summary>
    public static readonly string[] Columns = CsvHeader.Split(',');

    /// <summary>
    /// Column 15 falls to the default arm, as does any index outside 0 to 14, so callers keep
    /// within Columns.
    /// </summary>
    public int this[int column] => column switch
    {
        0 => Second, 1 => Sand, 2 => Wood, 3 => Stone, 4 => Coins, 5 => Cap, 6 => Beach,
        7 => Tents, 8 => TentLevels, 9 => Firepits, 10 => FirepitLevels, 11 => Storages, 12 => StorageLevels,
        13 => Islanders, 14 => Happiness, _ => Tutorial,
    };

    public static Sample Take(GameSession s, int second)
    {
        var g = s.Game;
        Span<int> count = stackalloc int[4];
        Span<int> levels = stackalloc int[4];
        for (int i = 0; i < g.tiles.ChildCount; i++)
        {
            var tile = g.tiles.GetChild(i).GetComponent<TileController>();
            // Skipping spots outside 1 to 3 also keeps the index inside the four-slot spans; slot
            // 0 stays unused.
            if (tile?.myBuilding == null || tile.whichSpot is < 1 or > 3) continue;
            count[tile.whichSpot]++;
            // The level comes from the store, keyed by the tile's child index. Two tents at stored
            // levels 1 and 3 give count[1] = 2 and levels[1] = 4.
            levels[tile.whichSpot] += s.Store.GetInt(StoreKeys.SpotLevel(i));
        }
        return new Sample(second, g.totalSand, g.totalWood, g.totalStone, g.coins, g.craftingMaxCapacity, g.beachLevel,
            count[1], levels[1], count[2], levels[2], count[3], levels[3], g.people.ChildCount, g.happiness, g.Ftue);
    }

    public void AppendCsv(StringBuilder sb)
    {
        for (int c = 0; c < Columns.Length; c++)
        {
            if (c > 0) sb.Append(',');
            sb.Append(this[c].ToString(CultureInfo.InvariantCulture));
        }
    }

    public static Sample ParseCsv(ReadOnlySpan<string> cells)
    {
        Span<int> v = stackalloc int[Columns.Length];
        // Fewer than sixteen cells, or a cell that is not an integer, throws; extra cells are
        // ignored.
        for (int c = 0; c < Columns.Length; c++) v[c] = int.Parse(cells[c], CultureInfo.InvariantCulture);
        return new Sample(v[0], v[1], v[2], v[3], v[4], v[5], v[6], v[7], v[8], v[9], v[10], v[11], v[12], v[13], v[14], v[15]);
    }
}
