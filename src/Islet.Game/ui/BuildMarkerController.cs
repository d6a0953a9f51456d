using System.Numerics;
using Islet.Engine.Scene;
using Islet.Game.Core;
using Islet.Game.Island;

namespace Islet.Game.Ui;

/// <summary>
/// A canvas marker that floats over an empty terrain spot once the beach is grown enough; pressing
/// it buys the spot. It hides while the spot is built, off screen or behind the camera.
/// </summary>
public sealed class BuildMarkerController : GameBehaviour
{
    public TerrainSpotController spot = null!;
    /// <summary>The pressable part, shown and hidden; this object only follows the spot.</summary>
    public SceneObject marker = null!;
    /// <summary>Beach level from which empty spots show their markers.</summary>
    public int unlockBeachLevel;
    /// <summary>The point the marker shows, from the spot, in world units.</summary>
    public Vector3 worldOffset;

    /// <summary>Whether the marker is up and can be pressed.</summary>
    public bool IsShown => marker.ActiveSelf;

    protected override void Update()
    {
        bool show = spot.whichSpot == 0 && GameController.instance.beachLevel >= unlockBeachLevel;
        var cam = Scene.MainCamera;
        if (show && cam != null)
        {
            var s = cam.WorldToScreenPoint(spot.Object.Position + worldOffset);
            show = s.Z > cam.Near && s.X >= 0f && s.X <= cam.ScreenWidth && s.Y >= 0f && s.Y <= cam.ScreenHeight;
            // the canvas's world space is the screen's pixels
            if (show) Object.Position = new Vector3(s.X, s.Y, Object.Position.Z);
        }
        else show = false;
        if (marker.ActiveSelf != show) marker.SetActive(show);
    }

    /// <summary>The marker's press: the spot is bought.</summary>
    public void Pressed()
    {
        // the finger lifted over the marker, not over the sea behind it: that release is no sea tap
        GameController.instance.touchIsDown = false;
        spot.UIPromptIn();
    }
}
