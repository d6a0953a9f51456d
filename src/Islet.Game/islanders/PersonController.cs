using System.Collections;
using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Islet.Engine.Timing;
using Islet.Engine.Tweens;

namespace Islet.Game.Islanders;

/// <summary>The islander's look of life: a hopping walk (where the game is drawn), and reaction bubbles over its head.</summary>
public sealed class PersonController : Component
{
    public SequenceHandle? walkingCor;
    public Template personReactionPrefab = null!;
    /// <summary>The parts that hop: body, head and hat; bubbles show over the hat.</summary>
    public SceneObject[] hopParts = [];

    private static readonly WaitSeconds hopGap = new(0.35f);
    private static readonly WaitSeconds bubbleHold = new(1.35f);
    private static readonly Vector3 hopLift = new(0f, 1f, 0f), hopStretch = new(0f, 0.3f, 0f);

    public void StartWalkingCor()
    {
        walkingCor?.Stop();
        // the hop is for the eye: a game that is not drawn walks without it
        drawn ??= Drawn.In(Scene);
        if (drawn == false) return;
        // the stopped walk never steps again, so its walk can start over for the new one
        walk ??= new HopWalk(this);
        walk.Reset();
        // on the handle of the walk before the last: the last one's handle stays ended for whoever
        // looks at it just after the restart
        (walkingCor, previousWalk) = (Scene.Sequences.Start(this, walk, previousWalk), walkingCor);
    }

    private HopWalk? walk;
    private SequenceHandle? previousWalk;

    public void StopWalkingCor() => walkingCor?.Stop();

    private SceneObject[]? parts;

    /// <summary>Hops until stopped: body, head and hat bounce, and the hat stretches.</summary>
    public IEnumerator WalkNow() => new HopWalk(this);

    /// <summary>The walk's steps, written out so that one walk can be played again: a gap, then a hop and a gap, for ever.</summary>
    private sealed class HopWalk(PersonController person) : IEnumerator
    {
        private bool begun;

        public object Current => hopGap;

        public bool MoveNext()
        {
            if (!begun)
            {
                begun = true;
                person.parts ??= person.hopParts;
            }
            else person.Hop();
            return true;
        }

        public void Reset() => begun = false;
    }

    private bool? drawn;

    private void Hop()
    {
        for (int i = 0; i < 3; i++) Punch(i, parts![i], hopLift, stretch: false);
        Punch(3, parts![2], hopStretch, stretch: true);
    }

    // Each punch of a hop is played again once it has ended; the last hop's are still ending as
    // the next one starts, so each keeps two.
    private readonly List<Tween>[] hopTweens = [new(2), new(2), new(2), new(2)];

    private void Punch(int which, SceneObject part, Vector3 punch, bool stretch)
    {
        var made = hopTweens[which];
        for (int k = 0; k < made.Count; k++) if (made[k].Restart()) return;
        made.Add(stretch ? part.DoPunchScale(punch, 0.35f, 2, 0.2f) : part.DoPunchPosition(punch, 0.35f, 2, 0.2f));
    }

    /// <summary>One bubble over the head: 0 an exclamation, 1 a star. It grows, holds and shrinks away.</summary>
    public IEnumerator BringReaction(int which)
    {
        // the bubbles of a walk and of a collection may overlap: each keeps its own, ended ones play again
        StepSequence<Reaction>? free = null;
        for (int i = 0; i < reactions.Count && free == null; i++) if (reactions[i].IsOver) free = reactions[i];
        if (free == null)
        {
            free = new StepSequence<Reaction>(new Reaction(this), static (r, step, _) => r.Step(step));
            reactions.Add(free);
        }
        free.Owner.which = which;
        return free.Restart();
    }

    private readonly List<StepSequence<Reaction>> reactions = new();

    private sealed class Reaction(PersonController person)
    {
        public int which;
        private SceneObject? bubble;

        public object? Step(int step)
        {
            if (step == 0)
            {
                // bubbles come and go all the time: a removed one is used again
                bubble = person.personReactionPrefab.Take(person.Scene, person.hopParts[2]);
                bubble.LocalScale = Vector3.Zero;
                var reaction = bubble.GetComponent<ReactionController>()!;
                reaction.SetReaction(which);
                reaction.Grow(1.25f, 0.35f);
                return bubbleHold;
            }
            bubble!.GetComponent<ReactionController>()!.Shrink(0.25f);
            person.Scene.Destroy(bubble, 0.35f);
            bubble = null;
            return Steps.End;
        }
    }
}
