using Islet.Engine.Scene;
using Islet.Engine.Services;

namespace Islet.Game.Ui;

/// <summary>The game's haptic tick, through whatever the platform offers.</summary>
public static class HapticFeedback
{
    public static bool HapticFeedbackAndroid(Scene scene) => scene.Services.Get<IHaptics>()?.Tick() ?? false;
}
