using System.Numerics;
using Islet.Content.Data;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Engine.Tweens;
using Islet.Game.Island;
using Islet.Game.Ui;

namespace Islet.Content.Hud;

/// <summary>
/// One floating build marker per terrain spot: a holder that follows the spot on screen, and under
/// it the pressable pin "Build Spot N", whose tip points at the spot and which bobs gently.
/// </summary>
public static class BuildMarkers
{
    private static readonly Vector2 PinSize = new(66f, 66f);

    /// <summary>The point above the spot that the pin's tip shows: over the plot's pennant.</summary>
    private static readonly Vector3 AboveSpot = new(0f, 3.4f, 0f);

    public static SceneObject Build(SceneObject canvas, IReadOnlyList<TerrainSpotController> spots, SpotTuning tuning)
    {
        var markers = Ui.Element(canvas, "Build Markers", Ui.Centre, Vector2.Zero, Vector2.Zero).Stretch().Object;
        for (int i = 0; i < spots.Count; i++)
        {
            var holder = Ui.Element(markers, "Build Marker " + i, Ui.Centre, Vector2.Zero, Vector2.Zero).Object;
            var follow = holder.AddComponent<BuildMarkerController>();
            follow.spot = spots[i];
            follow.unlockBeachLevel = tuning.UnlockBeachLevel;
            follow.worldOffset = AboveSpot;

            // the tip of the pin is the bottom middle of its picture
            var pin = Ui.Image(holder, "Build Spot " + i, "build_marker", Ui.Centre, Vector2.Zero, PinSize, raycast: true, pivot: new Vector2(0.5f, 0.03f));
            var button = pin.Object.AddComponent<Button>();
            button.TargetImage = pin;
            button.SetAction(follow.Pressed);
            pin.Object.DoLocalMoveY(pin.Object.LocalPosition.Y + 8f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            pin.Object.SetActive(false);
            follow.marker = pin.Object;
        }
        return markers;
    }
}
