using System.Numerics;
using Islet.Engine.Scene;

namespace Islet.Engine.Canvas;

/// <summary>
/// The rectangle of a canvas element, in reference pixels with y up, placed inside its parent's
/// rectangle by anchors (fractions of the parent, 0..1), a pivot (fraction of its own rectangle) and an
/// anchored position (pivot offset from the anchor point). Between the anchors the size grows with the
/// parent; SizeDelta is added on top.
///
/// The object's LocalPosition is the pivot relative to the parent's pivot, so tweens and scripts can move
/// elements through the ordinary transform; the world position of an element is its pivot in screen
/// pixels (top-left origin, y down), because the canvas root maps reference units onto the screen.
/// When the parent's rectangle changes (window resize, layout edits) the element keeps its anchored
/// position and its local position follows.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    private Vector2 sizeDelta = new(100f);

    // layout cache
    private Vector2 size;
    private Vector2 appliedRef;          // anchor reference point the local position is measured from
    private SceneObject? refParent;
    private RectTransform? parentRect;
    private int cachedVersion = -1;
    private bool placed;

    public Vector2 AnchorMin { get => anchorMin; set => EditLayout(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => EditLayout(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => EditLayout(ref pivot, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => EditLayout(ref sizeDelta, value); }

    /// <summary>The pivot's offset from the anchor reference point, in reference pixels (y up).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Refresh();
            var lp = Object.LocalPosition;
            return new Vector2(lp.X, lp.Y) - appliedRef;
        }
        set
        {
            Refresh();
            var lp = Object.LocalPosition;
            var p = appliedRef + value;
            if (lp.X != p.X || lp.Y != p.Y) Object.LocalPosition = new Vector3(p, lp.Z);
        }
    }

    /// <summary>Width and height in reference pixels (before any scale).</summary>
    public Vector2 Size { get { Refresh(); return size; } }

    /// <summary>The rectangle in local reference pixels, relative to the pivot (x right, y up).</summary>
    public Vector2 LocalMin { get { Refresh(); return -pivot * size; } }
    public Vector2 LocalMax { get { Refresh(); return (Vector2.One - pivot) * size; } }

    /// <summary>Sets the anchors to a single point and the size outright.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivotAt = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivotAt ?? anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Fills the parent, less an inset on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        SizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The element as drawn: its rectangle mapped to screen pixels, with every scale and rotation of the chain.</summary>
    public ScreenQuad ScreenQuad
    {
        get
        {
            Refresh();
            return ScreenQuad.From(Object.WorldMatrix, pivot, size);
        }
    }

    /// <summary>Axis-aligned bounds of the drawn element in screen pixels (x, y of the top-left corner, width, height).</summary>
    public Vector4 ScreenRect => ScreenQuad.Bounds;

    public bool ContainsScreenPoint(Vector2 screen) => ScreenQuad.Contains(screen);

    /// <summary>The pivot in screen pixels.</summary>
    public Vector2 ScreenPosition
    {
        get { var t = Object.WorldMatrix.Translation; return new Vector2(t.X, t.Y); }
        set { var z = Object.Position.Z; Object.Position = new Vector3(value, z); }
    }

    // children made before this rectangle measure themselves again
    protected internal override void Awake() => LayoutClock.Bump();

    private void EditLayout(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        if (Object is null) { field = value; return; } // set before being attached
        Refresh();              // settle the current placement before the rule changes
        field = value;
        LayoutClock.Bump();
        Refresh();              // keeps the anchored position, moves the local position
    }

    /// <summary>Brings size and anchor reference up to date with the parent; cheap when nothing changed.</summary>
    internal void Refresh()
    {
        int version = LayoutClock.Version;
        var parent = Object.Parent;
        if (placed && version == cachedVersion && parent == refParent) return;

        bool reparented = !placed || parent != refParent;
        if (reparented || parentRect == null) parentRect = parent?.GetComponent<RectTransform>();
        Vector2 parentSize = Vector2.Zero, parentMin = Vector2.Zero;
        if (parentRect != null && parentRect.IsAlive)
        {
            parentRect.Refresh();
            parentSize = parentRect.size;
            parentMin = -parentRect.pivot * parentSize;
        }
        var aMin = parentMin + anchorMin * parentSize;
        var aMax = parentMin + anchorMax * parentSize;
        var newSize = aMax - aMin + sizeDelta;
        var newRef = aMin + (aMax - aMin) * pivot;

        if (!reparented && newRef != appliedRef)
        {
            var lp = Object.LocalPosition;
            var d = newRef - appliedRef;
            Object.LocalPosition = new Vector3(lp.X + d.X, lp.Y + d.Y, lp.Z);
        }
        // a new parent keeps the local position as it is (a copy placed under a parent, or a move that
        // kept the world placement); the anchored position is measured afresh from the new parent
        bool sizeChanged = newSize != size;
        appliedRef = newRef;
        size = newSize;
        refParent = parent;
        cachedVersion = version;
        bool wasPlaced = placed;
        placed = true;
        if (sizeChanged && wasPlaced && reparented) LayoutClock.Bump(); // children measure from our size
    }

    /// <summary>Refreshes this element and everything below it, inactive ones too.</summary>
    internal void RefreshTree()
    {
        Refresh();
        RefreshChildren(Object);
    }

    private static void RefreshChildren(SceneObject o)
    {
        for (int i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            c.GetComponent<RectTransform>()?.Refresh();
            RefreshChildren(c);
        }
    }
}

/// <summary>Counts layout edits; an element re-measures itself when the count moved since its last look.</summary>
internal static class LayoutClock
{
    private static int version;
    public static int Version => Volatile.Read(ref version);
    public static void Bump() => Interlocked.Increment(ref version);
}
