/*
 * Reads island.json into a checked record. The cap is read and validated first, because Held then
 * bounds each starting material by it, and a value out of range throws a ContentException naming
 * the file and the field.
 */
using System.Numerics;

namespace Islet.Content.Data;

/// <summary>A fresh game's storage cap and materials, and where the island's first tile lies.</summary>
public sealed record IslandTuning(int StartingCapacity, int StartingSand, int StartingWood, int StartingStone, Vector3 FirstTile)
{
    public static IslandTuning Load(string directory)
    {
        var f = ContentFile.Load(directory, "island.json");
        int cap = f.Int("startingCapacity");
        if (cap < 1) throw new ContentException(f.FileName, "startingCapacity", "must be at least 1");
        var first = f.Floats("firstTile", 3);
        if (first.Length != 3) throw new ContentException(f.FileName, "firstTile", "must hold exactly 3 numbers (x, y, z)");
        return new IslandTuning(cap, Held(f, "startingSand", cap), Held(f, "startingWood", cap), Held(f, "startingStone", cap),
            new Vector3(first[0], first[1], first[2]));
    }

    // a fresh game starts within its own cap
    private static int Held(ContentFile f, string field, int cap)
    {
        int v = f.Int(field);
        // Both ends are allowed: with a cap of 50, amounts of 0 and 50 load, while -1 and 51
        // throw.
        if (v < 0 || v > cap) throw new ContentException(f.FileName, field, $"must lie between 0 and startingCapacity {cap}");
        return v;
    }
}
