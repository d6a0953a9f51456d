using System.Numerics;
using Islet.Engine.Input;
using Islet.Engine.Scene;
using Islet.Game.Core;

namespace Islet.Game.Ui;

/// <summary>
/// The desktop's camera habits: the wheel zooms smoothly towards the cursor, + and - towards the
/// screen's middle, arrows and WASD pan. A zoom moves the camera along its view (the field of view
/// stays the pinch's), keeping the ground under the cursor where it is, between a nearest and a
/// farthest distance to the ground ahead; the drag's bounds hold. Nothing moves while a pop-up holds the screen.
/// </summary>
public sealed class CameraKeysController : GameBehaviour
{
    /// <summary>Distance to the ground ahead, nearest and farthest.</summary>
    public float minDistance = 18f, maxDistance = 260f;
    /// <summary>Distance factor per wheel step in (below 1), and per second a zoom key is held.</summary>
    public float wheelZoomPerStep = 0.85f, keyZoomPerSecond = 0.35f;
    /// <summary>How fast the view closes on the wheel's aim, per second.</summary>
    public float zoomSmoothing = 14f;
    /// <summary>Key pan speed: this share of the camera's distance to the ground per second.</summary>
    public float keyPanPerSecond = 0.9f;

    private Camera camera = null!;
    private DragCamera? drag;
    private CameraFramingController? framing;
    private PointerState pointer = null!;
    private KeyboardState keyboard = null!;

    private float aimDistance;
    private Vector2 aimScreen;
    private bool wheelZooming;

    public static bool AnyCameraKeyDown(KeyboardState k) =>
        k.IsDown(Key.Plus) || k.IsDown(Key.Minus) || k.IsDown(Key.Up) || k.IsDown(Key.Down) || k.IsDown(Key.Left) ||
        k.IsDown(Key.Right) || k.IsDown(Key.W) || k.IsDown(Key.A) || k.IsDown(Key.S) || k.IsDown(Key.D);

    protected override void Awake()
    {
        camera = Object.GetComponent<Camera>()!;
        drag = Object.GetComponent<DragCamera>();
        framing = Object.GetComponent<CameraFramingController>();
        pointer = Scene.Services.Require<PointerState>();
        keyboard = Scene.Services.Require<KeyboardState>();
    }

    /// <summary>The camera's distance to the ground straight ahead (its height when it looks level).</summary>
    public float Distance => GroundAhead(out var g) ? Vector3.Distance(Object.Position, g) : Object.Position.Y;

    protected override void Update()
    {
        if (GameController.instance.PopUpOpen || drag is { isBuying: true })
        {
            wheelZooming = false;
            return;
        }
        float dt = Scene.Clock.DeltaTime;
        var centre = new Vector2(camera.ScreenWidth * 0.5f, camera.ScreenHeight * 0.5f);

        if (pointer.Wheel != 0f)
        {
            if (!wheelZooming) aimDistance = Distance;
            aimDistance = Math.Clamp(aimDistance * MathF.Pow(wheelZoomPerStep, pointer.Wheel), minDistance, maxDistance);
            aimScreen = pointer.Position;
            wheelZooming = true;
            framing?.Interrupt();
        }

        int zoomKeys = (keyboard.IsDown(Key.Plus) ? 1 : 0) - (keyboard.IsDown(Key.Minus) ? 1 : 0);
        if (zoomKeys != 0)
        {
            wheelZooming = false;
            ZoomAbout(centre, Distance * MathF.Pow(keyZoomPerSecond, zoomKeys * dt));
        }
        else if (wheelZooming)
        {
            float now = Distance;
            float next = now + (aimDistance - now) * (1f - MathF.Exp(-zoomSmoothing * dt));
            if (MathF.Abs(aimDistance - next) < 0.01f) { next = aimDistance; wheelZooming = false; }
            ZoomAbout(aimScreen, next);
        }

        var pan = Vector2.Zero;
        if (keyboard.IsDown(Key.Up) || keyboard.IsDown(Key.W)) pan.Y += 1f;
        if (keyboard.IsDown(Key.Down) || keyboard.IsDown(Key.S)) pan.Y -= 1f;
        if (keyboard.IsDown(Key.Right) || keyboard.IsDown(Key.D)) pan.X += 1f;
        if (keyboard.IsDown(Key.Left) || keyboard.IsDown(Key.A)) pan.X -= 1f;
        if (pan != Vector2.Zero) Pan(Vector2.Normalize(pan), dt);
    }

    // to a new distance, scaling the view about the ground under the screen point so that it stays put
    private void ZoomAbout(Vector2 screen, float distance)
    {
        float now = Distance;
        if (now <= 1e-3f || !OnGround(camera.ScreenPointToRay(screen), out var anchor)) return;
        float ratio = Math.Clamp(distance, minDistance, maxDistance) / now;
        Move(anchor + (Object.Position - anchor) * ratio - Object.Position);
    }

    // along the ground, screen up being away from the camera
    private void Pan(Vector2 direction, float dt)
    {
        var flat = Vector3.Normalize(new Vector3(Object.Forward.X, 0f, Object.Forward.Z));
        var right = Vector3.Normalize(new Vector3(Object.Right.X, 0f, Object.Right.Z));
        Move((flat * direction.Y + right * direction.X) * (keyPanPerSecond * Distance * dt));
    }

    private void Move(Vector3 by)
    {
        var p = Object.Position + by;
        Object.Position = drag != null ? drag.ClampToBounds(p) : p;
    }

    private bool GroundAhead(out Vector3 point) => OnGround(new Ray(Object.Position, Object.Forward), out point);

    private static bool OnGround(Ray ray, out Vector3 point)
    {
        point = default;
        if (ray.Direction.Y > -1e-4f || ray.Origin.Y <= 0f) return false;
        point = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
        return true;
    }
}
