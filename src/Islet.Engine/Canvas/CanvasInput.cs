using System.Numerics;
using Islet.Engine.Input;

namespace Islet.Engine.Canvas;

/// <summary>
/// Presses on canvas buttons: a click is a press and a release over the same button, and its operation
/// runs in the frame of the release. Also remembers whether the primary pointer's press began over the
/// interface, so that scene gestures can leave such touches alone.
/// </summary>
public sealed class CanvasInput
{
    private readonly CanvasRoot root;
    private Button? held;

    internal CanvasInput(CanvasRoot root) { this.root = root; }

    public bool PointerBeganOverGui { get; private set; }

    /// <summary>The button under the primary pointer since its press, if any.</summary>
    public Button? HeldButton => held;

    /// <summary>The button the mouse rests over with nothing held: it shows its hover look (and the hand pointer).</summary>
    public Button? HoveredButton => hovered;

    private Button? hovered;
    private Vector2 hoveredAt = new(float.NaN);

    private readonly Dictionary<int, bool> beganOverGui = new();
    private readonly List<int> gone = new();

    public void Process(PointerState p)
    {
        MarkFingers(p);
        if (p.WentDown)
        {
            if (held != null) { held.Release(); held = null; }
            var hit = root.HitTest(p.Position);
            PointerBeganOverGui = hit != null;
            var b = hit != null ? Button.Above(hit.Object) : null;
            if (b != null && b.IsActive)
            {
                held = b;
                b.Hold(true);
            }
        }
        else if (p.IsDown && held != null)
        {
            if (!held.IsActive) { held.Release(); held = null; }
            else held.Hold(ButtonAt(p) == held);
        }

        if (p.WentUp && held != null)
        {
            var b = held;
            held = null;
            b.Release();
            if (b.IsActive && ButtonAt(p) == b) b.Invoke();
        }
        UpdateHover(p);
    }

    // looked for again only when the pointer moves, or the hovered button goes away; a finger that
    // lifts where it pressed leaves no hover behind (a touch screen has none), a mouse that moves on does
    private void UpdateHover(PointerState p)
    {
        Button? over = hovered;
        if (p.IsDown || p.WentUp)
        {
            over = null;
            hoveredAt = p.Position;
        }
        else if (p.Position != hoveredAt || over is { IsActive: false })
        {
            hoveredAt = p.Position;
            over = ButtonAt(p);
            if (over is { IsActive: false } or { Hoverable: false }) over = null;
        }
        if (over == hovered) return;
        hovered?.Hover(false);
        hovered = over;
        hovered?.Hover(true);
    }

    // every finger remembers whether it came down on the interface, for the scene's gestures
    private void MarkFingers(PointerState p)
    {
        var fingers = p.Fingers;
        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            if (!beganOverGui.TryGetValue(f.Id, out bool over))
            {
                over = root.HitTest(f.Position) != null;
                beganOverGui[f.Id] = over;
            }
            f.StartedOverGui = over;
            fingers[i] = f;
        }
        if (beganOverGui.Count == fingers.Count) return;
        gone.Clear();
        foreach (var id in beganOverGui.Keys)
        {
            bool present = false;
            for (int i = 0; i < fingers.Count; i++) if (fingers[i].Id == id) { present = true; break; }
            if (!present) gone.Add(id);
        }
        foreach (var id in gone) beganOverGui.Remove(id);
    }

    private Button? ButtonAt(PointerState p)
    {
        var hit = root.HitTest(p.Position);
        return hit != null ? Button.Above(hit.Object) : null;
    }
}
