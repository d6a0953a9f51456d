/*
 * Plays a sequence written as a numbered step function instead of an iterator, so that the
 * finished object can be used again. The host keeps the last sequence in a field, and playing
 * hands back that same object if it is over, or a new one if it still runs. The log shows the
 * order of steps and the retries.
 */
using Islet.Engine.Scene;
using Islet.Engine.Timing;

namespace Islet.Engine.Tests.SceneTests;

/// <summary>A sequence written as steps plays again from its first step, and retries a step when asked.</summary>
public class StepSequenceTests
{
    private const float Dt = 1f / 60f;

    private sealed class Host : Component
    {
        public readonly List<string> log = new();
        public StepSequence<Host>? kept;
        /// <summary>
        /// Not reset between plays. Each play uses three tries, so the second counts 4, 5, 6 and
        /// again passes on a multiple of three.
        /// </summary>
        public int tries;

        /// <summary>
        /// The static lambda captures nothing and gets the host as an argument, so the steps act on
        /// the host passed in here.
        /// </summary>
        public StepSequence<Host> Play() => StepSequence<Host>.Replay(ref kept, this, static (h, n, seq) => h.Step(n, seq));

        private object? Step(int n, StepSequence<Host> seq)
        {
            switch (n)
            {
                case 0: log.Add("a"); return Wait.Seconds(0.1f);
                case 1:
                    log.Add("try");
                    // Asking again makes this same step number come next; without it, the null
                    // return leads on to the following step.
                    if (++tries % 3 != 0) { seq.Again(); return null; }
                    return null;
                default: log.Add("end"); return Steps.End;
            }
        }
    }

    [Fact]
    public void APlayedSequenceIsPlayedAgainFromTheStartAndOneStillRunningIsNotTaken()
    {
        var scene = new Scene.Scene();
        var host = scene.CreateObject("h").AddComponent<Host>();
        var first = host.Play();
        host.RunSequence(first);
        for (int i = 0; i < 20; i++) scene.Tick(Dt);
        Assert.Equal(["a", "try", "try", "try", "end"], host.log);
        Assert.True(first.IsOver);

        host.log.Clear();
        var again = host.Play();
        Assert.Same(first, again);
        host.RunSequence(again);
        var meanwhile = host.Play(); // the first still runs: a new one
        Assert.NotSame(first, meanwhile);
        for (int i = 0; i < 20; i++) scene.Tick(Dt);
        Assert.Equal(["a", "try", "try", "try", "end"], host.log);
    }
}
