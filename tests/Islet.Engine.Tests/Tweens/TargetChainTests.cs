/*
 * Checks which tweens the runner links to a target as tweens end, are added or are moved to
 * another target. Completion callbacks write down the order in which things happen, and KillTarget
 * with complete set makes the remaining tweens report themselves in that order. The harder cases
 * change a target's tweens from inside a callback while the kill is still working through them.
 */
using Islet.Engine.Tweens;

namespace Islet.Engine.Tests.Tweens;

/// <summary>A target's tweens ending in any order, and the kill of what is left.</summary>
public class TargetChainTests
{
    private readonly Scene.Scene scene = new();

    // five tweens on one target with durations in frames; the kill completes the survivors
    [Theory]
    [InlineData(new[] { 10, 20, 30, 40, 50 }, 25, "3,4,5")]  // the first ones end first
    [InlineData(new[] { 50, 40, 30, 20, 10 }, 25, "1,2,3")]  // the last ones end first
    [InlineData(new[] { 90, 10, 90, 10, 90 }, 25, "1,3,5")]  // the middle ones end first
    [InlineData(new[] { 10, 90, 90, 90, 10 }, 25, "2,3,4")]  // both ends go
    [InlineData(new[] { 10, 10, 10, 10, 10 }, 25, "")]       // all go
    public void SurvivorsAreKilledInCreationOrderWhicheverEndedFirst(int[] frames, int run, string survivors)
    {
        var target = scene.CreateObject("target");
        var completed = new List<int>();
        var box = new Frames.Box();
        for (int i = 0; i < frames.Length; i++)
        {
            // A for loop's variable is shared by the lambdas made in it, so each callback needs
            // its own copy to record its own number.
            int n = i + 1;
            scene.Tweens.DoFloat(() => box.Value, v => box.Value = v, 1f, frames[i] / 60f, target).OnComplete(() => completed.Add(n));
        }
        // For 50, 40, 30, 20, 10 the last two have ended after 25 frames, which leaves 1, 2 and 3.
        Frames.Run(scene, run);
        // Drops the tweens that ended by themselves, so that the list holds only what the kill
        // completes.
        completed.Clear();
        Assert.Equal(survivors != "", scene.Tweens.IsTweening(target));

        scene.Tweens.KillTarget(target, complete: true);
        Assert.Equal(survivors, string.Join(",", completed));
        Assert.False(scene.Tweens.IsTweening(target));
    }

    [Fact]
    public void ATweenMadeWhileTheTargetIsKilledBelongsToTheTargetAfterwards()
    {
        var target = scene.CreateObject("target");
        var elsewhere = scene.CreateObject("elsewhere");
        var box = new Frames.Box();
        Tween? again = null;
        // The kill completes this tween, and its callback adds a new one to the very target being
        // killed. That new tween must outlive the kill.
        scene.Tweens.DoFloat(() => box.Value, v => box.Value = v, 1f, 1f, target)
            .OnComplete(() => again = scene.Tweens.DoFloat(() => box.Value, v => box.Value = v, 5f, 1f, target));
        // Gives the kill more work after the callback has added its tween.
        scene.Tweens.DoFloat(() => box.Value, v => box.Value = v, 2f, 1f, target);

        scene.Tweens.KillTarget(target, complete: true);
        Assert.True(scene.Tweens.IsTweening(target));
        Assert.True(again!.IsActive);

        // moving a tween to another target takes it out of the first one's chain
        again.SetTarget(elsewhere);
        Assert.False(scene.Tweens.IsTweening(target));
        scene.Tweens.KillTarget(elsewhere);
        Assert.False(again.IsActive);
    }

    [Fact]
    public void ACompletionThatMovesALaterTweenElsewhereStillLeavesTheKillWhole()
    {
        var target = scene.CreateObject("target");
        var elsewhere = scene.CreateObject("elsewhere");
        var box = new Frames.Box();
        var done = new List<int>();
        Tween? second = null, third = null;
        // The callback runs only during the kill below, when second has been assigned. It moves
        // the next tween in line to another target while the kill is under way.
        scene.Tweens.DoFloat(() => box.Value, v => box.Value = v, 1f, 1f, target)
            .OnComplete(() => { done.Add(1); second!.SetTarget(elsewhere); });
        second = scene.Tweens.DoFloat(() => box.Value, v => box.Value = v, 2f, 1f, target).OnComplete(() => done.Add(2));
        third = scene.Tweens.DoFloat(() => box.Value, v => box.Value = v, 3f, 1f, target).OnComplete(() => done.Add(3));
        // Gives the other target a tween of its own, which the kill must not reach by following
        // the moved one.
        var other = scene.Tweens.DoFloat(() => box.Value, v => box.Value = v, 4f, 1f, elsewhere);

        scene.Tweens.KillTarget(target, complete: true);
        // The second tween is still completed although it had changed target by then, and the
        // third is not lost behind it.
        Assert.Equal(new[] { 1, 2, 3 }, done);
        Assert.False(third.IsActive);
        Assert.True(other.IsActive);
    }
}
