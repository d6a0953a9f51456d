using Islet.Engine.Timing;

namespace Islet.Engine.Tweens;

/// <summary>Runs every tween of a scene, once a frame.</summary>
public sealed class TweenRunner
{
    private readonly FrameClock clock;
    public TweenRunner(FrameClock clock) { this.clock = clock; }

    public void Tick(float dt) { }

    /// <summary>Ends every tween whose target is this object.</summary>
    public void KillTarget(object target) { }
}
