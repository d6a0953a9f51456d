using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Engine.Tweens;

namespace Islet.Game.Island;

/// <summary>How a building pop-up comes and goes: its dimmer fades while its content box scales.</summary>
public static class PopUpFade
{
    private static readonly Vector4 Clear = new(0f, 0f, 0f, 0f);

    /// <summary>The dimmer fades to dim while the box grows to its open scale with a small overshoot.</summary>
    public static void Open(Image shade, SceneObject box, Vector4 dim, float dimSeconds, float openScale, float boxSeconds, Ease dimEase = Ease.Default)
    {
        shade.DoColor(dim, dimSeconds).SetEase(dimEase);
        box.DoScale(openScale, boxSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// The dimmer lets the pointer through and fades out while the box shrinks away; an opening still
    /// under way is stopped first, or it would grow the box back. The box's tween is returned.
    /// </summary>
    public static Tween Close(Image shade, SceneObject box, float seconds, Ease dimEase = Ease.Default)
    {
        var tweens = box.Scene.Tweens;
        shade.RaycastTarget = false;
        tweens.KillTarget(shade);
        tweens.KillTarget(box);
        shade.DoColor(Clear, seconds).SetEase(dimEase);
        return box.DoScale(0f, seconds).SetEase(Ease.Linear);
    }
}
