using Islet.Engine.Scene;

namespace Islet.Game.Island;

/// <summary>On a part of a building with a collider of its own: leads a tap on it to the building.</summary>
public sealed class BuildingHelp : Component
{
    public BuildingController buildingController = null!;
}
