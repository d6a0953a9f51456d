/*
 * Reads the panBounds object of camera.json into a camera box, refusing a corner without exactly
 * three numbers, a max below min on any axis, or a negative growth.
 */
using System.Numerics;

namespace Islet.Content.Data;

/// <summary>Where a drag may take the camera at beach level 0, and how much wider each level makes that box.</summary>
public sealed record PanBounds(Vector3 Min, Vector3 Max, float GrowthPerLevel)
{
    public static PanBounds Load(string directory)
    {
        var f = ContentFile.Load(directory, "camera.json").Object("panBounds");
        var min = Point(f, "min");
        var max = Point(f, "max");
        // Equal values pass, so the box may be flat on an axis: min.Y 5 with max.Y 5 loads, while
        // max.Y 4 throws.
        if (max.X < min.X || max.Y < min.Y || max.Z < min.Z) throw new ContentException(f.FileName, f.FieldPath("max"), "must not lie below min on any axis");
        float growth = f.Float("growthPerLevel");
        if (growth < 0f) throw new ContentException(f.FileName, f.FieldPath("growthPerLevel"), "must be at least 0");
        return new PanBounds(min, max, growth);
    }

    private static Vector3 Point(ContentFile f, string field)
    {
        var v = f.Floats(field, 3);
        if (v.Length != 3) throw new ContentException(f.FileName, f.FieldPath(field), "must hold exactly 3 numbers (x, y, z)");
        return new Vector3(v[0], v[1], v[2]);
    }
}
