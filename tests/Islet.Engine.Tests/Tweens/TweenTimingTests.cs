/*
 * Checks when tweens start, update and complete, counted in ticks of 1/60 s. Most tests use
 * FloatTo, which tweens the shared box with a linear ease, so that an expected value is simply
 * start plus distance times the fraction of time passed. Callback counters show that completion is
 * reported once, also when a tween is killed again or from its own callback. The last two tests
 * cover the order of tweens within a tick and the memory used by running ones.
 */
using Islet.Engine.Tweens;

namespace Islet.Engine.Tests.Tweens;

public class TweenTimingTests
{
    private readonly Scene.Scene scene = new();
    private readonly Frames.Box box = new();

    private Tween FloatTo(float end, float duration) =>
        scene.Tweens.DoFloat(() => box.Value, v => box.Value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void FloatReachesItsEndOnTheLastFrameExactly()
    {
        box.Value = 2f;
        int completions = 0, updates = 0;
        var t = FloatTo(5f, 0.2f).OnUpdate(() => updates++).OnComplete(() => completions++);

        Frames.Run(scene, 6);
        // 6 of 12 frames, so halfway from 2 to 5.
        Assert.Equal(3.5f, box.Value, 4);
        Assert.Equal(0.1f, t.Elapsed, 4);

        Frames.Run(scene, 5);
        Assert.True(t.IsActive);
        Assert.False(t.IsComplete);

        Frames.Run(scene, 1); // 12 frames of 1/60 s make 0.2 s
        Assert.Equal(5f, box.Value);
        Assert.True(t.IsComplete);
        Assert.False(t.IsActive);
        Assert.Equal(12, updates);

        Frames.Run(scene, 10);
        // Killing a tween that has already ended must not report completion a second time.
        t.Kill(complete: true);
        Assert.Equal(1, completions);
        Assert.Equal(12, updates);
    }

    [Fact]
    public void ZeroDurationCompletesOnTheNextTick()
    {
        int completions = 0;
        FloatTo(7f, 0f).OnComplete(() => completions++);
        // Creating the tween writes nothing, even with no duration; the value changes at the tick.
        Assert.Equal(0f, box.Value);
        scene.Tick(Frames.Dt);
        Assert.Equal(7f, box.Value);
        Assert.Equal(1, completions);
        Frames.Run(scene, 3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void DelayWaitsAndTheStartIsReadWhenItEnds()
    {
        var t = FloatTo(10f, 0.5f).SetDelay(0.5f);
        Frames.Run(scene, 20);
        Assert.Equal(0f, box.Value);
        box.Value = 4f; // changed during the delay: the tween starts from here
        // 10 frames finish the 30 of the delay and 15 are half of the move, so the value is 4 + 6
        // * 0.5 = 7. Starting from the old 0 would give 5.
        Frames.Run(scene, 10 + 15);
        Assert.Equal(7f, box.Value, 3);
        Frames.Run(scene, 14);
        Assert.True(t.IsActive);
        Frames.Run(scene, 1);
        Assert.Equal(10f, box.Value);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndAndCompletesOnce()
    {
        int completions = 0;
        var t = FloatTo(3f, 1f).OnComplete(() => completions++);
        Frames.Run(scene, 10);
        t.Kill(complete: true);
        t.Kill(complete: true);
        Frames.Run(scene, 100);
        Assert.Equal(3f, box.Value);
        Assert.Equal(1, completions);
        Assert.True(t.IsComplete);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void KillFromItsOwnUpdateEndsItOnce(bool complete, int expectedCompletions)
    {
        int completions = 0, updates = 0;
        // Declared first because the update callback refers to the variable; it is assigned before
        // a tick can call it.
        Tween t = null!;
        t = FloatTo(1f, 1f).OnUpdate(() => { updates++; if (box.Value > 0.25f) t.Kill(complete); })
            .OnComplete(() => completions++);
        Frames.Run(scene, 60);
        Assert.False(t.IsActive);
        Assert.Equal(expectedCompletions, completions);
        // The value first passes 0.25 on frame 16. A plain kill leaves it at 16/60, while a
        // completing one moves it to 1.
        Assert.Equal(complete ? 1f : 16 / 60f, box.Value, 4);
        // Completing calls the update once more, which makes 17. That nested call kills the tween
        // again, and this must not start another round.
        Assert.Equal(complete ? 17 : 16, updates);
    }

    [Fact]
    public void TweensRunInCreationOrderAndOnesMadeInACallbackStartNextTick()
    {
        var order = new List<string>();
        Tween? late = null;
        var a = new Frames.Box();
        scene.Tweens.DoFloat(() => 0f, _ => order.Add("first"), 1f, 1f);
        // With no duration it ends in the first tick, so its callback creates the late tween while
        // the runner is still going through its list.
        FloatTo(1f, 0f).OnUpdate(() => order.Add("second")).OnComplete(() =>
            late = scene.Tweens.DoFloat(() => a.Value, v => { a.Value = v; order.Add("late"); }, 1f, 2 * Frames.Dt).SetEase(Ease.Linear));
        scene.Tweens.DoFloat(() => 0f, _ => order.Add("third"), 1f, 1f);

        scene.Tick(Frames.Dt);
        Assert.Equal(new[] { "first", "second", "third" }, order);
        Assert.NotNull(late);
        Assert.Equal(0f, a.Value);

        order.Clear();
        scene.Tick(Frames.Dt);
        Assert.Equal(new[] { "first", "third", "late" }, order);
        // One of its two frames has run, which shows that the tick that created it did not count.
        Assert.Equal(0.5f, a.Value, 4);
        scene.Tick(Frames.Dt);
        Assert.Equal(1f, a.Value);
        Assert.True(late!.IsComplete);
    }

    [Fact]
    public void SteadyStateTicksDoNotAllocate()
    {
        var o = scene.CreateObject("o");
        o.DoScale(2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        o.DoPunchPosition(new System.Numerics.Vector3(0, 1, 0), 0.4f, 2, 0.2f).SetLoops(-1, LoopType.Restart);
        o.DoPunchRotation(new System.Numerics.Vector3(30, 0, 5), 0.4f, 1, 0.1f).SetLoops(-1, LoopType.Restart);
        FloatTo(1f, 0.1f).SetLoops(-1, LoopType.Restart).OnUpdate(() => { });
        // Lets one-time allocations and the first pass through each loop happen before measuring.
        Frames.Run(scene, 120);

        // Counts this thread only, so tests running in parallel do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 600 frames are 10 s, enough for each of the four endless tweens to go through many cycle
        // changes.
        Frames.Run(scene, 600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
