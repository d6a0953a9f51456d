using System.Collections;
using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Islet.Engine.Tweens;

namespace Islet.Content.World;

/// <summary>
/// A flame's flicker: its scale breathes out to Peak and back, for as long as it burns. A look
/// only, where the scene is drawn: a game that is not drawn runs no tween for it.
/// </summary>
public sealed class Flicker : Component
{
    /// <summary>The scale at the top of a breath.</summary>
    public Vector3 Peak = Vector3.One;
    /// <summary>Seconds from rest to the peak (and as many back).</summary>
    public float Half = 0.4f;

    // started with the first frame, as a tween made with the flame would be: the window marks
    // the scene as drawn only after the saved island is built
    protected override IEnumerator? Start()
    {
        if (Drawn.In(Scene)) Object.DoScale(Peak, Half).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return null;
    }
}
