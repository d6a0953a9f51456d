using Islet.Engine.Scene;

namespace Islet.Game.Core;

/// <summary>An edge piece round a tile: its four numbered parts, which the corner rules switch off by number.</summary>
public sealed class EdgePiece : Component
{
    public SceneObject[] parts = [];
}
