using Islet.Engine.Input;
using Islet.Engine.Scene;
using Islet.Game.Core;

namespace Islet.Game.Ui;

/// <summary>Zooms the camera with a two-finger pinch, by its field of view within fixed limits.</summary>
public sealed class CameraController : GameBehaviour
{
    [ThreadStatic] public static CameraController instance = null!;

    public float pinchSensitivity = 0.5f;
    /// <summary>Fields of view the pinch may reach, both ends included.</summary>
    public float minFieldOfView = 25f, maxFieldOfView = 100f;

    private readonly List<Finger> fingers = new();
    private PointerState pointer = null!;
    private Camera camera = null!;

    protected override void Awake()
    {
        instance = this;
        pointer = Scene.Services.Require<PointerState>();
        camera = Object.GetComponent<Camera>()!;
    }

    protected override void Update()
    {
        Gestures.FingersIgnoringGui(pointer, fingers);
        float s = Gestures.PinchScale(fingers);
        if (s == 1f) return;
        float f = camera.FieldOfView / MathF.Pow(s, pinchSensitivity);
        // not clamped: a pinch that would cross a limit does nothing that frame
        if (f >= minFieldOfView && f <= maxFieldOfView) camera.FieldOfView = f;
    }
}
