using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Input;
using Islet.Engine.Scene;
using Islet.Engine.Tweens;
using Islet.Game.Core;

namespace Islet.Game.Ui;

/// <summary>
/// Frames the whole island: at the start, after each expansion (unless the island already shows
/// whole), and on Home or the recentre control. The camera keeps its turn and field of view of the
/// starting view and moves along it; an automatic move eases, and the player's own input stops it at once.
/// </summary>
public sealed class CameraFramingController : GameBehaviour
{
    /// <summary>Field of view of the framed view.</summary>
    public float framedFieldOfView = 55f;
    /// <summary>Room kept free round the island, in canvas reference pixels: left, right, top, bottom.</summary>
    public Vector4 margin;
    public float easeSeconds = 0.6f;
    /// <summary>How far the beach reaches beyond the outer tiles, in world units; framed with them.</summary>
    public float beachWidth;
    /// <summary>The on-screen recentre control, shown only while the island is out of view.</summary>
    public SceneObject? recentreButton;

    private Camera camera = null!;
    private DragCamera? drag;
    private PointerState pointer = null!;
    private KeyboardState? keyboard;
    private readonly List<Finger> fingers = new();
    private readonly Vector3[] corners = new Vector3[4];
    private int framedTiles = -1;

    // the automatic move under way, if any
    private bool easing;
    private float easeTime;
    private Vector3 fromPosition, toPosition;
    private float fromFieldOfView, toFieldOfView;

    public bool IsEasing => easing;

    // where the last framing left the camera, and for which screen: a window that changes size
    // while the camera still stands there is framed again
    private Vector3 framedAt = new(float.NaN);
    private int framedWidth, framedHeight;

    protected override void Awake()
    {
        camera = Object.GetComponent<Camera>()!;
        drag = Object.GetComponent<DragCamera>();
        pointer = Scene.Services.Require<PointerState>();
        keyboard = Scene.Services.Get<KeyboardState>();
    }

    protected override System.Collections.IEnumerator? Start()
    {
        FrameNow();
        return null;
    }

    /// <summary>Puts the camera at the framing at once.</summary>
    public void FrameNow()
    {
        easing = false;
        var (p, f) = Framing();
        Object.Position = p;
        camera.FieldOfView = f;
        framedTiles = Tiles.ChildCount;
        RememberFraming(p);
    }

    private void RememberFraming(Vector3 p)
    {
        framedAt = p;
        framedWidth = camera.ScreenWidth;
        framedHeight = camera.ScreenHeight;
    }

    /// <summary>Eases the camera to the framing of the island as it is now.</summary>
    public void EaseToFraming()
    {
        (toPosition, toFieldOfView) = Framing();
        fromPosition = Object.Position;
        fromFieldOfView = camera.FieldOfView;
        easeTime = 0f;
        easing = true;
        framedTiles = Tiles.ChildCount;
    }

    /// <summary>Stops an automatic move where it is: the player has taken the camera.</summary>
    public void Interrupt() => easing = false;

    protected override void Update()
    {
        if ((camera.ScreenWidth != framedWidth || camera.ScreenHeight != framedHeight) && !easing && Object.Position == framedAt) FrameNow();
        var tiles = Tiles;
        if (tiles.ChildCount != framedTiles)
        {
            // a new ring: ease out so that it fits, unless the player shows more than that already
            framedTiles = tiles.ChildCount;
            if (!IslandShowsWhole()) EaseToFraming();
        }
        if (keyboard != null && keyboard.WentDown(Key.Home) && !GameController.instance.PopUpOpen) EaseToFraming();
        if (recentreButton != null)
        {
            bool show = IslandOutOfView() && !GameController.instance.PopUpOpen;
            if (recentreButton.ActiveSelf != show) recentreButton.SetActive(show);
        }
    }

    /// <summary>The recentre control's press.</summary>
    public void RecentreTapped() => EaseToFraming();

    protected override void LateUpdate()
    {
        if (!easing) return;
        if (PlayerMovesCamera())
        {
            easing = false;
            return;
        }
        easeTime += Scene.Clock.DeltaTime;
        float t = Math.Clamp(easeTime / easeSeconds, 0f, 1f);
        float s = Eases.Evaluate(Ease.InOutQuad, t);
        Object.Position = Vector3.Lerp(fromPosition, toPosition, s);
        camera.FieldOfView = fromFieldOfView + (toFieldOfView - fromFieldOfView) * s;
        if (t >= 1f)
        {
            easing = false;
            RememberFraming(toPosition);
        }
    }

    private bool PlayerMovesCamera()
    {
        if (pointer.Wheel != 0f) return true;
        if (drag == null || !drag.isBuying)
        {
            Gestures.FingersIgnoringGui(pointer, fingers);
            for (int i = 0; i < fingers.Count; i++)
                if (fingers[i].Position != fingers[i].LastPosition) return true;
        }
        return keyboard != null && CameraKeysController.AnyCameraKeyDown(keyboard);
    }

    private SceneObject Tiles => GameController.instance.tiles;

    /// <summary>The camera's place and field of view that show the whole island inside the margins.</summary>
    public (Vector3 position, float fieldOfView) Framing()
    {
        IslandCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        var p = CameraFraming.Fit(Object.Rotation, framedFieldOfView, camera.Aspect, corners, MarginBox(), centre);
        if (drag != null) p = drag.ClampToBounds(p);
        return (p, framedFieldOfView);
    }

    /// <summary>Whether the whole island shows inside the margins now.</summary>
    public bool IslandShowsWhole()
    {
        IslandCorners(corners);
        return CameraFraming.Shows(Object.Rotation, camera.FieldOfView, camera.Aspect, Object.Position, corners, MarginBox());
    }

    /// <summary>The island's middle is off the screen: the player has lost it.</summary>
    public bool IslandOutOfView()
    {
        IslandCorners(corners);
        return !camera.IsOnScreen((corners[0] + corners[2]) * 0.5f);
    }

    /// <summary>The share of the island's tile corners that project inside the window (1 when it all shows).</summary>
    public float IslandOnScreen() => IslandExtent.TileCornersOnScreen(camera, Tiles);

    private readonly IslandExtent extent = new();

    private void IslandCorners(Vector3[] into) => extent.OuterCorners(Tiles, beachWidth, into);

    // the margins as a box of the screen in device terms (-1 to 1, y up), the canvas's way of scaling
    private Vector4 MarginBox()
    {
        float w = camera.ScreenWidth, h = camera.ScreenHeight;
        var r = CanvasRoot.ReferenceResolution;
        float s = MathF.Min(w / r.X, h / r.Y);
        float l = margin.X * s / w, right = margin.Y * s / w, top = margin.Z * s / h, bottom = margin.W * s / h;
        return new Vector4(-1f + 2f * l, -1f + 2f * bottom, 1f - 2f * right, 1f - 2f * top);
    }
}
