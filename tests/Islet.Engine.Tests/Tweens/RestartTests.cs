using System.Numerics;
using Islet.Engine.Tweens;

namespace Islet.Engine.Tests.Tweens;

/// <summary>An ended tween played again behaves as a fresh one made at that moment.</summary>
public class RestartTests
{
    private readonly Scene.Scene scene = new();

    [Fact]
    public void ARestartedPunchPlaysFrameForFrameLikeAFreshOne()
    {
        var reused = scene.CreateObject("reused");
        var fresh = scene.CreateObject("fresh");
        var punch = new Vector3(0, 1, 0);
        var tween = reused.DoPunchPosition(punch, 0.35f, 2, 0.2f);
        Frames.Run(scene, 30);
        Assert.False(tween.IsActive);

        // both start from a new place, as a hop from where the walk has got to
        reused.LocalPosition = fresh.LocalPosition = new Vector3(3, 0, 0);
        Assert.True(tween.Restart());
        fresh.DoPunchPosition(punch, 0.35f, 2, 0.2f);
        Assert.True(scene.Tweens.IsTweening(reused));
        for (int i = 0; i < 25; i++)
        {
            scene.Tick(Frames.Dt);
            Assert.Equal(fresh.LocalPosition, reused.LocalPosition);
        }
        Assert.True(tween.IsComplete);
        Assert.Equal(new Vector3(3, 0, 0), reused.LocalPosition);
    }

    [Fact]
    public void NoRestartWhileRunningOrBeforeItsEndingFrameIsOver()
    {
        var o = scene.CreateObject("o");
        Tween? tween = null;
        bool restartedInItsOwnCallback = true;
        tween = o.DoScale(2f, 0.1f).OnComplete(() => restartedInItsOwnCallback = tween!.Restart());
        Assert.False(tween.Restart());
        Frames.Run(scene, 10);
        Assert.True(tween.IsComplete);
        Assert.False(restartedInItsOwnCallback);
        Assert.Equal(0, scene.Tweens.ActiveCount);

        Assert.True(tween.Restart());
        Assert.False(tween.Restart());
        Assert.Equal(1, scene.Tweens.ActiveCount);
        scene.Tweens.KillTarget(o);
        Assert.False(tween.IsActive);
        Frames.Run(scene, 1);
        Assert.True(tween.Restart());
    }
}

/// <summary>An ended tween played again towards a new end over a new duration plays as a fresh one would.</summary>
public class ReplayTests
{
    private readonly Scene.Scene scene = new();

    [Fact]
    public void AReplayedMoveMatchesAFreshOneToItsNewEndAndAValueOfAnotherTypeIsRefused()
    {
        var reused = scene.CreateObject("reused");
        var fresh = scene.CreateObject("fresh");
        var tween = reused.DoMoveY(4f, 0.5f).SetEase(Ease.Linear);
        Frames.Run(scene, 40);
        Assert.False(tween.Replay(Vector3.One, 1f));
        Frames.Run(scene, 1); // the runner lets go of it at a sweep
        reused.Position = fresh.Position = new Vector3(1, 2, 3);
        for (int i = 0; i < 200 && !tween.Replay(9f, 0.8f); i++) Frames.Run(scene, 1);
        fresh.DoMoveY(9f, 0.8f).SetEase(Ease.Linear);
        Assert.Equal(0.8f, tween.Duration);
        for (int i = 0; i < 50; i++)
        {
            Frames.Run(scene, 1);
            Assert.Equal(fresh.Position, reused.Position);
        }
        Assert.Equal(9f, reused.Position.Y);
    }
}
