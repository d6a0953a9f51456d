using System.Numerics;
using Islet.Engine.Media;

namespace Islet.App.Render;

/// <summary>The light and air of the scene. Content may replace any of these before the first frame.</summary>
public sealed class RenderSettings
{
    /// <summary>Towards the sun (world, left-handed: x right, y up, z away).</summary>
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.55f, 1.0f, 0.3f));
    public Vector3 SunColor = new(0.66f, 0.6f, 0.5f);
    /// <summary>Light from above (sky) and from below (bounce off sand and sea).</summary>
    public Vector3 SkyLight = new(0.46f, 0.5f, 0.56f);
    public Vector3 GroundLight = new(0.32f, 0.3f, 0.28f);
    public Vector4 Horizon = ColorHex.Parse("#CDEBF0");
    public Vector4 Zenith = ColorHex.Parse("#5BB8E6");
    /// <summary>Distance at which fog begins, and where the horizon colour has taken over.</summary>
    public float FogStart = 150f, FogEnd = 540f;
    /// <summary>Static batches gather renderers from cells this wide, so a change rebuilds one cell.</summary>
    public float BatchCell = 60f;
}
