/*
 * Reads camera.json into one immutable record and refuses values that the camera could not work
 * with. Load takes the raw fields through ContentFile, then checks those that depend on each
 * other, such as a minimum and its maximum. The first failed check throws a ContentException
 * naming the field, so a CameraTuning returned by Load has passed them all.
 */
using System.Numerics;

namespace Islet.Content.Data;

/// <summary>Room kept free round the framed island, in canvas reference pixels.</summary>
public readonly record struct FrameMargin(float Left, float Right, float Top, float Bottom);

/// <summary>
/// The starting view and the desktop camera controls: the framing's margins and ease, the wheel's and
/// keys' zoom (a field-of-view factor per wheel step and per second held), and the keys' pan speed.
/// </summary>
public sealed record CameraTuning(
    Vector3 Position, Vector3 LookAt, float FieldOfView, FrameMargin Margin, float BeachWidth, float FrameEaseSeconds,
    float MinFieldOfView, float MaxFieldOfView, float WheelZoomPerStep, float KeyZoomPerSecond, float ZoomSmoothing,
    float MinZoomDistance, float MaxZoomDistance, float KeyPanPerSecond, string RecentreText)
{
    public static CameraTuning Load(string directory)
    {
        var f = ContentFile.Load(directory, "camera.json");
        var p = f.Floats("position", 3);
        var l = f.Floats("lookAt", 3);
        var m = f.Object("frameMargin");
        float min = Positive(f, "minFieldOfView"), max = Positive(f, "maxFieldOfView");
        // Equal limits pass and pin the view to one angle. Limits of 20 and 180 fail on the 170
        // ceiling, and 60 and 40 fail on the order.
        if (max > 170f || max < min) throw new ContentException(f.FileName, "maxFieldOfView", "must lie between minFieldOfView and 170");
        float fov = Positive(f, "fieldOfView");
        if (fov < min || fov > max) throw new ContentException(f.FileName, "fieldOfView", $"must lie between {min} and {max}");
        var position = new Vector3(p[0], p[1], p[2]);
        var lookAt = new Vector3(l[0], l[1], l[2]);
        // The two points must be at least about 0.001 units apart, because the squared distance is
        // compared; closer points give no usable view direction.
        if (Vector3.DistanceSquared(position, lookAt) < 1e-6f) throw new ContentException(f.FileName, "lookAt", "must differ from position");
        float wheel = Positive(f, "wheelZoomPerStep");
        if (wheel >= 1f) throw new ContentException(f.FileName, "wheelZoomPerStep", "must lie between 0 and 1 (a step in narrows the view)");
        float keys = Positive(f, "keyZoomPerSecond");
        if (keys >= 1f) throw new ContentException(f.FileName, "keyZoomPerSecond", "must lie between 0 and 1");
        float near = Positive(f, "minZoomDistance"), far = Positive(f, "maxZoomDistance");
        // Unlike the field-of-view limits, equal distances are refused here.
        if (far <= near) throw new ContentException(f.FileName, "maxZoomDistance", "must be above minZoomDistance");
        // The remaining fields are checked while the arguments are evaluated, left to right, so
        // the margins complain before beachWidth and the later ones.
        return new CameraTuning(position, lookAt, fov,
            new FrameMargin(NotNegative(m, "left"), NotNegative(m, "right"), NotNegative(m, "top"), NotNegative(m, "bottom")),
            NotNegative(f, "beachWidth"),
            Positive(f, "frameEaseSeconds"), min, max, wheel, keys, Positive(f, "zoomSmoothing"), near, far, Positive(f, "keyPanPerSecond"),
            f.String("recentreText"));
    }

    private static float Positive(ContentFile f, string field)
    {
        float v = f.Float(field);
        // The negated comparison also catches NaN, which fails every ordering test. FieldPath adds
        // the enclosing object's name to the complaint.
        if (!(v > 0f) || !float.IsFinite(v)) throw new ContentException(f.FileName, f.FieldPath(field), "must be a number above 0");
        return v;
    }

    /// <summary>
    /// Zero is allowed here, so a margin or the beach width can be switched off.
    /// </summary>
    private static float NotNegative(ContentFile f, string field)
    {
        float v = f.Float(field);
        if (!(v >= 0f) || !float.IsFinite(v)) throw new ContentException(f.FileName, f.FieldPath(field), "must be a number of at least 0");
        return v;
    }
}
