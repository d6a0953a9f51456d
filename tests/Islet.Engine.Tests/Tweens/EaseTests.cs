/*
 * Checks the easing curves as plain functions, then the ease that a scene's tween runner applies
 * when a tween names none. The curve tests call Eases.Evaluate directly with a progress from 0 to
 * 1. The last test goes through a real scene and reads the curve back from a tweened value halfway
 * through.
 */
using Islet.Engine.Tweens;

namespace Islet.Engine.Tests.Tweens;

public class EaseTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    public void Midpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.OutQuart)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutSine)]
    public void EndsAreExact(Ease ease)
    {
        // Compared without a tolerance, because a curve that misses 0 or 1 by a rounding error
        // would leave a tweened value just off its end.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
    }

    [Fact]
    public void BackEasesOvershoot()
    {
        // Starting both at 0 means that a curve staying within 0 to 1 would leave min at 0 and
        // fail the range check.
        float min = 0f, max = 0f;
        for (int i = 0; i <= 100; i++)
        {
            min = MathF.Min(min, Eases.Evaluate(Ease.InBack, i / 100f));
            max = MathF.Max(max, Eases.Evaluate(Ease.OutBack, i / 100f));
        }
        // the classic 1.70158 overshoot swings about 10 %
        Assert.InRange(min, -0.11f, -0.09f);
        Assert.InRange(max, 1.09f, 1.11f);
    }

    [Theory]
    [InlineData(null, 0.75f)]          // out-quad unless the game says otherwise
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    public void DefaultEaseIsTheRunners(Ease? gameDefault, float expectedAtHalf)
    {
        var scene = new Scene.Scene();
        // With null the runner keeps its own default, which the first row expects to give 1 - 0.5
        // * 0.5 = 0.75.
        if (gameDefault is Ease e) scene.Tweens.DefaultEase = e;
        var box = new Frames.Box();
        scene.Tweens.DoFloat(() => box.Value, v => box.Value = v, 1f, 1f);
        // 30 frames of 1/60 s are half of the 1 s tween, and going from 0 to 1 makes the value
        // equal the eased progress.
        Frames.Run(scene, 30);
        Assert.Equal(expectedAtHalf, box.Value, 4);
    }
}
