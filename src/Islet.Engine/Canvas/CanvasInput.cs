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

    public void Process(PointerState p)
    {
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
    }

    private Button? ButtonAt(PointerState p)
    {
        var hit = root.HitTest(p.Position);
        return hit != null ? Button.Above(hit.Object) : null;
    }
}
