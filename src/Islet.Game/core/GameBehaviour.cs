using Islet.Engine.Scene;
using Islet.Engine.Storage;

namespace Islet.Game.Core;

/// <summary>A component of the game: reaches the settings store the host put in the scene.</summary>
public abstract class GameBehaviour : Component
{
    private ISettingsStore? store;
    protected ISettingsStore Store => store ??= Scene.Services.Require<ISettingsStore>();
}
