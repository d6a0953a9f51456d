using System.Numerics;
using Islet.Engine.Input;
using Islet.Engine.Scene;

namespace Islet.Engine.Canvas;

/// <summary>
/// The on-screen canvas: a 1280 × 720 reference area scaled uniformly so that it always fits the window
/// (the shorter fit wins; the other direction gets extra room). Its object maps reference pixels (y up)
/// onto screen pixels (top-left origin, y down), so an element's world position is its pivot on the
/// screen. Elements are drawn depth-first in sibling order, later ones on top.
/// </summary>
public sealed class CanvasRoot : Component
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    public int ScreenWidth { get; private set; } = (int)ReferenceResolution.X;
    public int ScreenHeight { get; private set; } = (int)ReferenceResolution.Y;

    /// <summary>Screen pixels per reference pixel.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The root rectangle: the whole window, in reference pixels.</summary>
    public RectTransform Rect { get; private set; } = null!;

    /// <summary>Pointer handling: presses on buttons, and whether a touch began over the interface.</summary>
    public CanvasInput Input { get; }

    public CanvasRoot() { Input = new CanvasInput(this); }

    /// <summary>Makes a root object carrying a canvas.</summary>
    public static CanvasRoot Create(Scene.Scene scene, string name = "UICanvas", int screenWidth = 1280, int screenHeight = 720)
    {
        var o = scene.CreateObject(name);
        o.AddComponent<RectTransform>();
        var canvas = o.AddComponent<CanvasRoot>();
        canvas.SetScreenSize(screenWidth, screenHeight);
        return canvas;
    }

    /// <summary>Makes a child element with a rectangle.</summary>
    public static RectTransform CreateElement(SceneObject parent, string name)
    {
        var o = parent.Scene.CreateObject(name, parent);
        return o.AddComponent<RectTransform>();
    }

    protected internal override void Awake()
    {
        EnsureSetUp();
        if (Scene.Services.Get<CanvasRoot>() == null) Scene.Services.Set(this);
    }

    protected internal override void OnDestroy()
    {
        if (Scene.Services.Get<CanvasRoot>() == this) Scene.Services.Set<CanvasRoot>(null!);
    }

    /// <summary>Told by the window (or a test) when the drawing area changes size.</summary>
    public void SetScreenSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        bool changed = width != ScreenWidth || height != ScreenHeight || Rect == null;
        ScreenWidth = width;
        ScreenHeight = height;
        if (changed) ApplyScreen();
    }

    private void EnsureSetUp()
    {
        if (Rect != null && Rect.IsAlive) return;
        Rect = Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();
        ApplyScreen();
    }

    private void ApplyScreen()
    {
        Rect ??= Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();
        float s = MathF.Min(ScreenWidth / ReferenceResolution.X, ScreenHeight / ReferenceResolution.Y);
        ScaleFactor = s;
        Rect.AnchorMin = Vector2.Zero;
        Rect.AnchorMax = Vector2.Zero;
        Rect.Pivot = new Vector2(0.5f);
        Rect.SizeDelta = new Vector2(ScreenWidth / s, ScreenHeight / s);
        Object.LocalRotation = Quaternion.Identity;
        Object.LocalScale = new Vector3(s, -s, 1f);
        Object.LocalPosition = new Vector3(ScreenWidth * 0.5f, ScreenHeight * 0.5f, 0f);
        Rect.RefreshTree(); // a resize is rare: settle every element now, so world positions read right at once
    }

    /// <summary>A screen point (pixels, y down) in the canvas's reference pixels (y up, origin at the centre).</summary>
    public Vector2 ScreenToReference(Vector2 screen) =>
        new((screen.X - ScreenWidth * 0.5f) / ScaleFactor, (ScreenHeight * 0.5f - screen.Y) / ScaleFactor);

    // ---- drawing ----

    /// <summary>Fills the list (cleared first) with every shown graphic in drawing order.</summary>
    public void CollectDrawList(List<CanvasDrawItem> into)
    {
        into.Clear();
        EnsureSetUp();
        Collect(Object, into);
    }

    private static void Collect(SceneObject o, List<CanvasDrawItem> into)
    {
        if (!o.ActiveInHierarchy) return;
        var rt = o.GetComponent<RectTransform>();
        if (rt != null)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic g && g.Enabled && g.IsAlive)
                {
                    var quad = rt.ScreenQuad;
                    if (!quad.IsEmpty) into.Add(new CanvasDrawItem(g, quad));
                }
            }
        }
        for (int i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i), into);
    }

    // ---- hit testing ----

    /// <summary>The topmost shown raycast target under a screen point, or null.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        EnsureSetUp();
        return Hit(Object, screen);
    }

    private static Graphic? Hit(SceneObject o, Vector2 screen)
    {
        if (!o.ActiveInHierarchy) return null;
        for (int i = o.ChildCount - 1; i >= 0; i--)
        {
            var h = Hit(o.GetChild(i), screen);
            if (h != null) return h;
        }
        var comps = o.Components;
        RectTransform? rt = null;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic { Enabled: true, RaycastTarget: true } g || !g.IsAlive) continue;
            rt ??= o.GetComponent<RectTransform>();
            if (rt == null) return null;
            if (rt.ContainsScreenPoint(screen)) return g;
        }
        return null;
    }

    /// <summary>Whether an interface element that takes the pointer lies under this screen point.</summary>
    public bool IsPointerOverGui(Vector2 screen) => HitTest(screen) != null;

    /// <summary>Whether the primary pointer's latest press began over the interface.</summary>
    public bool PointerBeganOverGui => Input.PointerBeganOverGui;

    /// <summary>Feeds this frame's pointer; call before the game's update so button operations run first.</summary>
    public void ProcessInput(PointerState pointer) => Input.Process(pointer);
}
