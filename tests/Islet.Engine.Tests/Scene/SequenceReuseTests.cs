/*
 * Runs sequences to their end, starts new ones on the same scene, and checks that handles, waits
 * and host shutdown still reach the right sequence. The steps append to a shared log, so the text
 * shows how far each sequence came. The first step runs inside the starting call, which is why
 * logs hold one entry more than the number of ticks. The last two tests end the host by removal
 * and by switching it off, expecting the same result.
 */
using System.Collections;
using Islet.Engine.Scene;
using Islet.Engine.Timing;

namespace Islet.Engine.Tests.SceneTests;

/// <summary>Finished sequences make room for new ones: an old handle never reaches a later sequence.</summary>
public class SequenceReuseTests
{
    private sealed class Host : Component { }

    private static void Frames(Scene.Scene s, int n) { for (int i = 0; i < n; i++) s.Tick(1f / 60f); }

    /// <summary>
    /// Logs one entry per step and the closing entry one step after the last. With 1 frame, "a0"
    /// comes at the start and "a done" on the first tick; with 0, the closing entry comes at the
    /// start.
    /// </summary>
    private static IEnumerator Steps(List<string> log, string name, int frames, SequenceHandle? awaited = null)
    {
        if (awaited != null) yield return awaited;
        for (int i = 0; i < frames; i++)
        {
            log.Add(name + i);
            yield return null;
        }
        log.Add(name + " done");
    }

    [Theory]
    [InlineData(0)]  // over before its first wait
    [InlineData(1)]
    [InlineData(3)]
    public void AFinishedSequencesHandleStaysFinishedAndStopsNothingNew(int frames)
    {
        var scene = new Scene.Scene();
        var host = scene.CreateObject("host").AddComponent<Host>();
        var log = new List<string>();
        var first = host.StartSequence(Steps(log, "a", frames));
        // The sequence ends on tick number `frames`, or inside the starting call for 0, so the
        // last tick is a spare one after the end.
        Frames(scene, frames + 1);
        Assert.False(first.IsRunning);

        var later = new List<SequenceHandle>();
        for (int i = 0; i < 3; i++) later.Add(host.StartSequence(Steps(log, "b" + i, 2)));
        // The old handle is stopped while three newer sequences run; had it been taken for one of
        // them, that one would end here.
        first.Stop();
        Assert.All(later, h => Assert.True(h.IsRunning));
        Frames(scene, 3);
        Assert.All(later, h => Assert.False(h.IsRunning));
        Assert.Contains("b2 done", log);
    }

    [Fact]
    public void ASequenceWaitingOnAnEndedOneResumesEvenIfTheEndedOnesPlaceIsTaken()
    {
        var scene = new Scene.Scene();
        var host = scene.CreateObject("host").AddComponent<Host>();
        var log = new List<string>();
        var brief = host.StartSequence(Steps(log, "brief", 1));
        host.StartSequence(Steps(log, "waiter", 1, awaited: brief));
        Frames(scene, 2);
        // a new sequence now runs on whatever the brief one left behind
        var next = host.StartSequence(Steps(log, "next", 5));
        // The new sequence would close on its fifth tick, so after three it must still be running,
        // while the waiter has had five ticks in all.
        Frames(scene, 3);
        Assert.Contains("waiter done", log);
        Assert.True(next.IsRunning);
        Assert.DoesNotContain("next done", log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHostStillStopsWhatItHostsAfterEarlierSequencesWereSweptAway(bool remove)
    {
        var scene = new Scene.Scene();
        var host = scene.CreateObject("host").AddComponent<Host>();
        var bystander = scene.CreateObject("bystander").AddComponent<Host>();
        var log = new List<string>();
        for (int i = 0; i < 3; i++) host.StartSequence(Steps(log, "short" + i, 1));
        Frames(scene, 3);
        var longOne = host.StartSequence(Steps(log, "long", 100));
        var other = bystander.StartSequence(Steps(log, "other", 100));
        // One step at the start and two ticks give long0 to long2, so long3 would show a step
        // taken after the host ended.
        Frames(scene, 2);

        if (remove) scene.Destroy(host.Object); else host.Object.SetActive(false);
        // Checked without a tick in between: the sequence ends within the call that removes or
        // switches off its host.
        Assert.False(longOne.IsRunning);
        Assert.True(other.IsRunning);
        Assert.Equal(1, scene.Sequences.Count);
        Frames(scene, 5);
        Assert.Contains("long2", log);
        Assert.DoesNotContain("long3", log);
        Assert.Contains("other6", log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASequenceRunWithoutAHandleStepsLikeOneWithAndEndsWithItsHost(bool remove)
    {
        var scene = new Scene.Scene();
        var host = scene.CreateObject("host").AddComponent<Host>();
        var log = new List<string>();
        host.RunSequence(Steps(log, "run", 100));
        var handled = host.StartSequence(Steps(log, "handled", 100));
        Frames(scene, 3);
        // One round at the start plus three ticks makes four rounds, each in the order the
        // sequences were started.
        Assert.Equal(new[] { "run0", "handled0", "run1", "handled1", "run2", "handled2", "run3", "handled3" }, log);
        Assert.Equal(2, scene.Sequences.Count);

        if (remove) scene.Destroy(host.Object); else host.Object.SetActive(false);
        // The count covers the sequence started without a handle, so zero shows that it ended
        // along with the other.
        Assert.Equal(0, scene.Sequences.Count);
        Assert.False(handled.IsRunning);
        Frames(scene, 3);
        Assert.Equal(8, log.Count);
    }
}
