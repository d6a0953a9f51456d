using Islet.Engine.Canvas;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Islet.Engine.Tweens;

namespace Islet.Game.Islanders;

/// <summary>Picks the picture of a reaction bubble.</summary>
public sealed class ReactionController : Component
{
    public Sprite exclSprite = null!;
    public Sprite starSprite = null!;

    /// <summary>1 a star, 0 an exclamation; any other code keeps the bubble's own picture.</summary>
    public void SetReaction(int which)
    {
        var picture = GetComponent<Billboard>()!;
        if (which == 1) picture.Sprite = starSprite.Name;
        else if (which == 0) picture.Sprite = exclSprite.Name;
    }

    // a bubble is used again once removed: its growth and shrinking are played again
    private Tween? grow, shrink;

    /// <summary>Grows to a scale, overshooting a little.</summary>
    public void Grow(float scale, float seconds)
    {
        var to = new System.Numerics.Vector3(scale);
        if (grow == null || !grow.Replay(to, seconds)) grow = Object.DoScale(to, seconds).SetEase(Ease.OutBack);
    }

    /// <summary>Shrinks away to nothing.</summary>
    public void Shrink(float seconds)
    {
        if (shrink == null || !shrink.Replay(System.Numerics.Vector3.Zero, seconds)) shrink = Object.DoScale(0f, seconds).SetEase(Ease.InBack);
    }
}
