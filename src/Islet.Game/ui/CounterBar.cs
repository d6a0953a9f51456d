using System.Numerics;
using Islet.Engine.Scene;

namespace Islet.Game.Ui;

/// <summary>The counter pills along the top right, right to left, each as wide as its number needs.</summary>
public sealed class CounterBar : Component
{
    /// <summary>Right to left: the first sits at the right edge.</summary>
    public CounterPill[] pills = [];
    public float rightMargin = 16f, top = -14f, height = 56f, gap = 12f;

    protected override void LateUpdate()
    {
        bool changed = false;
        foreach (var p in pills) changed |= p.WidthChanged;
        if (!changed) return;
        float x = -rightMargin;
        foreach (var p in pills)
        {
            p.WidthChanged = false;
            p.pill.Place(new Vector2(1f, 1f), new Vector2(x, top), new Vector2(p.Width, height), new Vector2(1f, 1f));
            x -= p.Width + gap;
        }
    }
}
