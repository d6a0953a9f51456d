using System.Numerics;
using Islet.Content.Data;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Game.Ui;

namespace Islet.Content.Hud;

/// <summary>The wave readiness ring (a circle of dots that light up in turn) and the "not yet" ripple.</summary>
public static class ReadinessRing
{
    private const int Dots = 12;
    private static readonly Vector4 Lit = Ui.Colour("#FFFFFF", 0.95f), Unlit = Ui.Colour("#FFFFFF", 0.28f);

    public static WaveReadiness Build(SceneObject canvas, ReadinessTuning t)
    {
        var holder = Ui.Stretched(canvas, "Wave Readiness").Object;
        var readiness = holder.AddComponent<WaveReadiness>();
        var ring = Ui.Element(holder, "Ring", Ui.TopLeft, Vector2.Zero, new Vector2(t.RingSize, t.RingSize)).Object;
        // a soft dark disc behind the dots, so they read over bright sea and sand alike
        Ui.Image(ring, "Back", "dot", Ui.Centre, Vector2.Zero, new Vector2(t.RingSize + 10f, t.RingSize + 10f), Ui.Colour("#1C3A4A", 0.35f));
        var dots = new Image[Dots];
        float r = t.RingSize * 0.5f - 5f, size = MathF.Max(5f, t.RingSize * 0.2f);
        for (int i = 0; i < Dots; i++)
        {
            // clockwise from the top, as a clock's hand goes
            float a = MathF.Tau * i / Dots;
            var at = new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r);
            dots[i] = Ui.Image(ring, "Dot " + i, "dot", Ui.Centre, at, new Vector2(size, size), Unlit);
        }
        var ripple = Ui.Image(holder, "Not Yet", "ring", Ui.TopLeft, Vector2.Zero, new Vector2(t.RippleSize, t.RippleSize), Ui.Colour("#FFFFFF", 0.9f));
        readiness.ring = ring;
        readiness.dots = dots;
        readiness.ripple = ripple;
        readiness.ringOffset = t.RingOffset;
        readiness.readyPopSeconds = t.ReadyPopSeconds;
        readiness.rippleSeconds = t.RippleSeconds;
        readiness.litColor = Lit;
        readiness.unlitColor = Unlit;
        readiness.rippleColor = ripple.Color;
        return readiness;
    }
}
