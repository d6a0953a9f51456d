using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Islet.Engine.Tweens;

namespace Islet.Game.Ui;

/// <summary>A floating label's rise and fade, kept with the label so that its next use plays them again.</summary>
public sealed class LabelTweens : Component
{
    private Tween? rise, fade;

    /// <summary>Rises to a world height, linearly.</summary>
    public void Rise(float toY, float duration)
    {
        if (rise == null || !rise.Replay(toY, duration)) rise = Object.DoMoveY(toY, duration).SetEase(Ease.Linear);
    }

    /// <summary>Fades the label's text to a colour.</summary>
    public void FadeText(Vector4 to, float duration)
    {
        if (fade == null || !fade.Replay(to, duration)) fade = GetComponent<WorldText>()!.DoColor(to, duration);
    }
}
