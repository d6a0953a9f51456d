/*
 * Pins when sequences step, wait and end, by running whole frames of a sixtieth of a second and
 * looking at what the steps left behind. Each test makes a scene with one host, starts local
 * iterator functions on it, and advances the clock by ticks. Wait lengths are therefore checked as
 * frame counts, not as real time.
 */
using System.Collections;
using Islet.Engine.Scene;
using Islet.Engine.Timing;

namespace Islet.Engine.Tests.SceneTests;

public class SequenceTests
{
    private sealed class Host : Component { }

    private static (Scene.Scene scene, Host host) Make()
    {
        var scene = new Scene.Scene();
        var host = scene.CreateObject("host").AddComponent<Host>();
        return (scene, host);
    }

    private static void Frames(Scene.Scene s, int n) { for (int i = 0; i < n; i++) s.Tick(1f / 60f); }

    [Fact]
    public void FirstStepRunsAtOnceAndAZeroWaitResumesNextFrame()
    {
        var (scene, host) = Make();
        var log = new List<long>();
        IEnumerator Seq()
        {
            log.Add(scene.Clock.Frame);
            yield return Wait.Seconds(0f);
            log.Add(scene.Clock.Frame);
        }
        host.StartSequence(Seq());
        // Frame 0 is logged before any tick, so the first step ran inside StartSequence.
        Assert.Equal(new long[] { 0 }, log);
        Frames(scene, 1);
        Assert.Equal(new long[] { 0, 1 }, log);
    }

    /// <summary>
    /// Frames are seconds times 60, rounded up: 2.05 gives 123, while 0.01 is 0.6 of a frame and
    /// takes one.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 30)]
    [InlineData(0.01f, 1)]
    [InlineData(2.05f, 123)]
    public void WaitsResumeOnTheFirstFrameAtOrPastTheirTime(float seconds, int frames)
    {
        var (scene, host) = Make();
        bool done = false;
        IEnumerator Seq() { yield return Wait.Seconds(seconds); done = true; }
        host.StartSequence(Seq());
        // Stopping one frame short shows that the wait does not end early; for the 0.01 row this
        // runs no frames at all.
        Frames(scene, frames - 1);
        Assert.False(done);
        Frames(scene, 1);
        Assert.True(done);
    }

    [Fact]
    public void SequencesEndWithTheirHostRemovedOrDeactivatedAndWhenStopped()
    {
        var (scene, host) = Make();
        int steps = 0;
        IEnumerator Forever() { while (true) { steps++; yield return null; } }

        host.StartSequence(Forever());
        Frames(scene, 2);
        host.Object.SetActive(false);
        int at = steps;
        Frames(scene, 3);
        Assert.Equal(at, steps);

        // Switching the host on again must not revive the first sequence: it would go on raising
        // the count after the new one is stopped.
        host.Object.SetActive(true);
        var h = host.StartSequence(Forever());
        Frames(scene, 1);
        h.Stop();
        at = steps;
        Frames(scene, 2);
        Assert.Equal(at, steps);

        host.StartSequence(Forever());
        scene.Destroy(host.Object);
        at = steps;
        Frames(scene, 2);
        Assert.Equal(at, steps);
    }

    [Fact]
    public void NestedSequencesRunInsideTheirParent()
    {
        var (scene, host) = Make();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("in"); yield return Wait.Seconds(0.1f); log.Add("in-end"); }
        IEnumerator Outer() { yield return Inner(); log.Add("out"); }
        host.StartSequence(Outer());
        // A wait of 0.1 s ends on the sixth frame, and the outer sequence has to go on in that
        // same frame for "out" to be there.
        Frames(scene, 6);
        Assert.Equal(new[] { "in", "in-end", "out" }, log);
    }

    [Fact]
    public void DelayedRemovalAndDelayedCalls()
    {
        var (scene, host) = Make();
        var o = scene.CreateObject("gone");
        scene.Destroy(o, 2f);
        bool called = false;
        host.Invoke(() => called = true, 1f);
        // Sixty frames make one second: the call is due, while the removal has another sixty to
        // go.
        Frames(scene, 60);
        Assert.True(called);
        Assert.False(o.IsDestroyed);
        Frames(scene, 60);
        Assert.True(o.IsDestroyed);
    }
}
