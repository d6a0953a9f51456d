using Islet.Engine.Scene;

namespace Islet.Engine.Tests.Tweens;

internal static class Frames
{
    public const float Dt = 1f / 60f;

    public static void Run(Scene.Scene scene, int frames)
    {
        for (int i = 0; i < frames; i++) scene.Tick(Dt);
    }

    /// <summary>A float field to tween, so tests read the value between frames.</summary>
    public sealed class Box
    {
        public float Value;
    }
}
