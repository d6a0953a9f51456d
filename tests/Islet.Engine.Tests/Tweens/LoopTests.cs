/*
 * Checks looping tweens: what value each cycle shows, where the last one ends and when completion
 * is reported. The tests share the Loop helper, which tweens the box from 0 to 1 in 0.5 s cycles
 * of 30 frames. Its linear ease lets the expected values be read straight from the time within a
 * cycle.
 */
using Islet.Engine.Tweens;

namespace Islet.Engine.Tests.Tweens;

public class LoopTests
{
    private readonly Scene.Scene scene = new();
    private readonly Frames.Box box = new();

    private Tween Loop(int loops, LoopType type) =>
        scene.Tweens.DoFloat(() => box.Value, v => box.Value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type);

    // 0.5 s cycles, sampled every quarter of a second: 15 frames
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f }, 1f)]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f }, 0f)]
    public void TwoCycles(LoopType type, float[] samples, float final)
    {
        int completions = 0;
        var t = Loop(2, type).OnComplete(() => completions++);
        foreach (var s in samples)
        {
            Frames.Run(scene, 15);
            Assert.Equal(s, box.Value, 3);
            Assert.Equal(0, completions);
        }
        Frames.Run(scene, 15);
        // Restart ends its second cycle at 1, while yoyo runs the second one backwards and ends at
        // 0.
        Assert.Equal(final, box.Value);
        Assert.Equal(1, completions);
        Assert.True(t.IsComplete);
        // Elapsed covers both cycles, 2 * 0.5 s, and not just the last one.
        Assert.Equal(1f, t.Elapsed, 4);
    }

    [Fact]
    public void ThreeYoyoCyclesEndAtTheEnd()
    {
        Loop(3, LoopType.Yoyo);
        // 90 frames are three cycles, and the third runs forwards again.
        Frames.Run(scene, 90);
        Assert.Equal(1f, box.Value);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.2f)]
    [InlineData(LoopType.Yoyo, 0.8f)]
    public void EndlessNeverCompletes(LoopType type, float intoAnOddCycle)
    {
        int completions = 0;
        var t = Loop(-1, type).OnComplete(() => completions++);
        Frames.Run(scene, 60 * 60 + 6); // 120 cycles, then 0.1 s into the next
        Assert.True(t.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(0.2f, box.Value, 2);
        // One more cycle puts both at 0.1 / 0.5 = 0.2 into an odd one, which yoyo plays backwards,
        // giving 1 - 0.2 = 0.8.
        Frames.Run(scene, 30);
        Assert.Equal(intoAnOddCycle, box.Value, 2);
    }
}
