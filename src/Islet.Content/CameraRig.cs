/*
 * Attaches two controllers to the camera object, one for framing and one for wheel and key input,
 * and copies the loaded tuning into their fields.
 */
using System.Numerics;
using Islet.Content.Data;
using Islet.Engine.Scene;
using Islet.Game.Ui;

namespace Islet.Content;

/// <summary>The camera's desktop controls, tuned from the content: the island's framing, the wheel and the keys.</summary>
public static class CameraRig
{
    public static CameraFramingController AddDesktopControls(SceneObject camera, CameraTuning view)
    {
        var framing = camera.AddComponent<CameraFramingController>();
        framing.framedFieldOfView = view.FieldOfView;
        var m = view.Margin;
        // The vector's X, Y, Z and W carry left, right, top and bottom, in that order.
        framing.margin = new Vector4(m.Left, m.Right, m.Top, m.Bottom);
        framing.easeSeconds = view.FrameEaseSeconds;
        framing.beachWidth = view.BeachWidth;

        var keys = camera.AddComponent<CameraKeysController>();
        keys.minDistance = view.MinZoomDistance;
        keys.maxDistance = view.MaxZoomDistance;
        keys.wheelZoomPerStep = view.WheelZoomPerStep;
        keys.keyZoomPerSecond = view.KeyZoomPerSecond;
        keys.zoomSmoothing = view.ZoomSmoothing;
        keys.keyPanPerSecond = view.KeyPanPerSecond;
        // The caller gets the framing controller back; the keys controller just stays attached to
        // the camera.
        return framing;
    }
}
