/*
 * Checks how tweens end early: by killing a target, by killing one tween, or by removing the
 * object they act on. Each test starts tweens on scene objects, ends some of them and runs further
 * frames, so that a tween which is still alive would show up in a value, a callback counter or the
 * runner's count. A plain kill leaves values where they are and calls nothing back, while a
 * completing kill moves them to their ends and reports completion.
 */
using System.Numerics;
using Islet.Engine.Scene;
using Islet.Engine.Tweens;

namespace Islet.Engine.Tests.Tweens;

public class KillTests
{
    private readonly Scene.Scene scene = new();

    private sealed class Marker : Component { }

    [Fact]
    public void KillTargetEndsOnlyThatTargetsTweensWithoutCallbacks()
    {
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b");
        var box = new Frames.Box();
        int calls = 0;
        var move = a.DoLocalMove(new Vector3(10, 0, 0), 1f).OnUpdate(() => calls++).OnComplete(() => calls += 100);
        // It writes to a box and not to the object, so only the target argument ties it to the
        // kill.
        var value = scene.Tweens.DoFloat(() => box.Value, v => box.Value = v, 1f, 1f, target: a);
        var other = b.DoScale(3f, 1f);
        Frames.Run(scene, 10);
        var held = a.LocalPosition;

        scene.Tweens.KillTarget(a);
        Assert.False(scene.Tweens.IsTweening(a));
        Frames.Run(scene, 100);

        Assert.False(move.IsActive);
        Assert.False(move.IsComplete);
        Assert.False(value.IsActive);
        // One update for each of the 10 frames before the kill; a completion would have added 100.
        Assert.Equal(10, calls);
        Assert.Equal(held, a.LocalPosition);
        Assert.Equal(new Vector3(3f), b.LocalScale);
        Assert.True(other.IsComplete);
    }

    [Fact]
    public void KillTargetWithCompleteFinishesEach()
    {
        var a = scene.CreateObject("a");
        int completions = 0;
        a.DoLocalMove(new Vector3(1, 2, 3), 1f).OnComplete(() => completions++);
        // After the single tick below, this tween is still waiting out its 2 s delay, yet the
        // completing kill must bring it to its end as well.
        a.DoScale(0.5f, 1f).SetDelay(2f).OnComplete(() => completions++);
        scene.Tick(Frames.Dt);
        scene.Tweens.KillTarget(a, complete: true);
        Assert.Equal(2, completions);
        Assert.Equal(new Vector3(1, 2, 3), a.LocalPosition);
        Assert.Equal(new Vector3(0.5f), a.LocalScale);
    }

    [Fact]
    public void KillingOneTweenLeavesItsTargetsOthers()
    {
        var a = scene.CreateObject("a");
        var move = a.DoLocalMoveX(5f, 0.5f);
        var grow = a.DoScale(2f, 0.5f);
        Frames.Run(scene, 5);
        move.Kill();
        Assert.True(scene.Tweens.IsTweening(a));
        // 35 frames in total, past the 30 that the surviving tween needs for its 0.5 s.
        Frames.Run(scene, 30);
        Assert.True(grow.IsComplete);
        Assert.False(scene.Tweens.IsTweening(a));
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    public enum Removal { Now, AfterDelay, FromOwnUpdate, Parent }

    [Theory]
    [InlineData(Removal.Now)]
    [InlineData(Removal.AfterDelay)]
    [InlineData(Removal.FromOwnUpdate)]
    [InlineData(Removal.Parent)]
    public void RemovingTheObjectEndsItsTweensSilently(Removal how)
    {
        var parent = scene.CreateObject("parent");
        var o = scene.CreateObject("o", parent);
        var comp = o.AddComponent(new Marker());
        int updatesAfterRemoval = 0, completions = 0;
        // Three ways of being tied to the object: a plain move, an endless punch that would not
        // end by itself, and a tween aimed at a component. The last one's setter counts calls made
        // once the object is destroyed.
        var tweens = new[]
        {
            o.DoLocalMoveY(4f, 1f),
            o.DoPunchScale(Vector3.One, 1f, 2, 0.2f).SetLoops(-1, LoopType.Restart),
            scene.Tweens.To(() => Vector4.Zero, _ => { if (o.IsDestroyed) updatesAfterRemoval++; }, Vector4.One, 1f).SetTarget(comp),
        };
        foreach (var t in tweens) t.OnComplete(() => completions++);
        // The out-quad move to 4 first passes 1 on frame 9, where it is about 1.11. The object is
        // thus destroyed in the middle of a tick, within the 10 frames below, and the later tweens
        // of that same tick must not run either.
        if (how == Removal.FromOwnUpdate)
            tweens[0].OnUpdate(() => { if (o.LocalPosition.Y > 1f) scene.Destroy(o); });

        Frames.Run(scene, 10);
        switch (how)
        {
            case Removal.Now: scene.Destroy(o); break;
            // The 0.1 s wait is 6 frames, well within the 120 that follow.
            case Removal.AfterDelay: scene.Destroy(o, 0.1f); break;
            case Removal.Parent: scene.Destroy(parent); break;
        }
        Frames.Run(scene, 120);

        Assert.True(o.IsDestroyed);
        Assert.All(tweens, t => Assert.False(t.IsActive));
        Assert.All(tweens, t => Assert.False(t.IsComplete));
        Assert.Equal(0, completions);
        Assert.Equal(0, updatesAfterRemoval);
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    [Fact]
    public void TweenOnAnAlreadyRemovedObjectNeverTouchesIt()
    {
        var o = scene.CreateObject("o");
        scene.Destroy(o);
        int calls = 0;
        // With a duration of 0 it would jump to its end on the first tick if it were allowed to
        // run.
        var t = o.DoLocalMove(Vector3.One, 0f).OnUpdate(() => calls++).OnComplete(() => calls++);
        Frames.Run(scene, 3);
        Assert.False(t.IsActive);
        Assert.Equal(Vector3.Zero, o.LocalPosition);
        Assert.Equal(0, calls);
    }
}
