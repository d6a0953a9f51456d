using System.Numerics;
using Islet.Engine.Input;
using Islet.Engine.Scene;
using Islet.Game.Core;

namespace Islet.Game.Ui;

/// <summary>
/// Pans the camera with a finger drag, within bounds that widen with the beach. While the purchase
/// panel is open the camera must not move: the tile's prompt raises isBuying and the panel's closing lowers it.
/// </summary>
public sealed class DragCamera : GameBehaviour
{
    /// <summary>Screen movement becomes world movement through the island's top.</summary>
    public ScreenDepth ScreenDepth = new(0f);
    public float sensitivity = 1f;
    public float damping = -1f;
    public float inertia;
    public Vector3 remainingDelta;
    public bool isBuying;

    /// <summary>Pan bounds per axis before scaling, and how much each beach level widens them.</summary>
    public Vector3 boundsMin, boundsMax;
    public float boundsGrowthPerLevel;

    private readonly List<Finger> fingers = new();
    private PointerState pointer = null!;
    private Camera camera = null!;

    /// <summary>The drag-pan component of the main camera, if it has one.</summary>
    public static DragCamera? OfMainCamera() => GameController.instance?.Scene.MainCamera?.GetComponent<DragCamera>();

    protected override void Awake()
    {
        pointer = Scene.Services.Require<PointerState>();
        camera = Object.GetComponent<Camera>()!;
    }

    /// <summary>A camera position brought within the pan bounds of the stored beach level.</summary>
    public Vector3 ClampToBounds(Vector3 p)
    {
        float k = 1f + boundsGrowthPerLevel * Store.GetInt(StoreKeys.BeachLevel);
        return Vector3.Clamp(p, boundsMin * k, boundsMax * k);
    }

    protected override void LateUpdate()
    {
        if (isBuying) return;
        Gestures.FingersIgnoringGui(pointer, fingers);
        var d = fingers.Count > 0
            ? ScreenDepth.Convert(camera, Gestures.LastScreenCenter(fingers), Gestures.ScreenCenter(fingers))
            : Vector3.Zero;
        if (d == Vector3.Zero && remainingDelta == Vector3.Zero) return;

        var old = Object.LocalPosition;
        var p = ClampToBounds(Object.Position - d * sensitivity);
        Object.Position = p;
        remainingDelta += Object.LocalPosition - old;

        float t = damping < 0f ? 1f : 1f - MathF.Exp(-damping * Scene.Clock.DeltaTime);
        var n = Vector3.Lerp(remainingDelta, Vector3.Zero, Math.Clamp(t, 0f, 1f));
        Object.LocalPosition = old + remainingDelta - n;
        if (fingers.Count == 0 && inertia > 0f && damping > 0f) n = Vector3.Lerp(n, remainingDelta, inertia);
        remainingDelta = n;
    }
}
