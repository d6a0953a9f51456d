using Islet.Engine.Canvas;
using Islet.Engine.Media;
using Islet.Engine.Scene;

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
}
