using Islet.Engine.Canvas;
using Islet.Engine.Scene;

namespace Islet.Content.Hud;

/// <summary>
/// Lines up the shown children of an element side by side, centred, so that hidden ones leave no gap.
/// A child takes the room of its own rectangle and of its children's (an icon with its amount beside it).
/// Optionally widens or narrows another element (the card around the row) to fit. Works only when the
/// set of shown children changes.
/// </summary>
public sealed class RowLayout : Component
{
    public float Spacing;
    /// <summary>Resized to the row's width plus Padding, never below MinWidth; none leaves every size alone.</summary>
    public RectTransform? Fit;
    public float Padding, MinWidth;

    private long shown = -1;

    protected override void LateUpdate()
    {
        long mask = ShownMask();
        if (mask != shown) Apply();
    }

    private long ShownMask()
    {
        long mask = 0;
        int n = Math.Min(Object.ChildCount, 63);
        for (int i = 0; i < n; i++) if (Object.GetChild(i).ActiveSelf) mask |= 1L << i;
        return mask;
    }

    // left and right edges of a child and of what hangs off it (an icon's amount beside it), from its pivot
    private static (float min, float max) Extent(RectTransform r)
    {
        float min = r.LocalMin.X, max = r.LocalMax.X;
        var o = r.Object;
        for (int i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            if (!c.ActiveSelf || c.GetComponent<RectTransform>() is not { } cr) continue;
            float x = c.LocalPosition.X;
            min = MathF.Min(min, x + cr.LocalMin.X);
            max = MathF.Max(max, x + cr.LocalMax.X);
        }
        return (min, max);
    }

    public void Apply()
    {
        shown = ShownMask();
        float total = 0f;
        int count = 0;
        for (int i = 0; i < Object.ChildCount; i++)
        {
            var c = Object.GetChild(i);
            if (!c.ActiveSelf || c.GetComponent<RectTransform>() is not { } r) continue;
            var (min, max) = Extent(r);
            total += max - min;
            count++;
        }
        if (count > 1) total += Spacing * (count - 1);

        float x = -total / 2f;
        for (int i = 0; i < Object.ChildCount; i++)
        {
            var c = Object.GetChild(i);
            if (!c.ActiveSelf || c.GetComponent<RectTransform>() is not { } r) continue;
            var (min, max) = Extent(r);
            var p = r.AnchoredPosition;
            r.AnchoredPosition = new System.Numerics.Vector2(x - min, p.Y);
            x += max - min + Spacing;
        }

        if (Fit != null)
        {
            var s = Fit.SizeDelta;
            Fit.SizeDelta = new System.Numerics.Vector2(MathF.Max(MinWidth, total + Padding), s.Y);
        }
    }
}
