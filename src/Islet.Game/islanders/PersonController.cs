using System.Collections;
using System.Numerics;
using Islet.Engine.Scene;
using Islet.Engine.Timing;
using Islet.Engine.Tweens;

namespace Islet.Game.Islanders;

/// <summary>The islander's look of life: a hopping walk, and reaction bubbles over its head.</summary>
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
        // the stopped walk never steps again, so its walk can start over for the new one
        walk ??= new HopWalk(this);
        walk.Reset();
        walkingCor = StartSequence(walk);
    }

    private HopWalk? walk;

    public void StopWalkingCor() => walkingCor?.Stop();

    // islanders hop all the time: the punches read and write through delegates made once
    private SceneObject[]? parts;
    private Func<Vector3>[] getPosition = null!;
    private Action<Vector3>[] setPosition = null!;
    private Func<Vector3> getHatScale = null!;
    private Action<Vector3> setHatScale = null!;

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
                if (person.parts == null) person.MakeHopDelegates();
            }
            else person.Hop();
            return true;
        }

        public void Reset() => begun = false;
    }

    private void Hop()
    {
        var tweens = Scene.Tweens;
        for (int i = 0; i < 3; i++) Punch(i, tweens, getPosition[i], setPosition[i], hopLift, parts![i]);
        Punch(3, tweens, getHatScale, setHatScale, hopStretch, parts![2]);
    }

    // Each punch of a hop is played again once it has ended; the last hop's are still ending as
    // the next one starts, so each keeps two.
    private readonly List<Tween>[] hopTweens = [new(2), new(2), new(2), new(2)];

    private void Punch(int which, TweenRunner tweens, Func<Vector3> get, Action<Vector3> set, Vector3 punch, SceneObject part)
    {
        var made = hopTweens[which];
        for (int k = 0; k < made.Count; k++) if (made[k].Restart()) return;
        made.Add(tweens.Punch(get, set, punch, 0.35f, 2, 0.2f).SetTarget(part));
    }

    private void MakeHopDelegates()
    {
        var p = hopParts;
        getPosition = [() => p[0].LocalPosition, () => p[1].LocalPosition, () => p[2].LocalPosition];
        setPosition = [v => p[0].LocalPosition = v, v => p[1].LocalPosition = v, v => p[2].LocalPosition = v];
        getHatScale = () => p[2].LocalScale;
        setHatScale = v => p[2].LocalScale = v;
        parts = p;
    }

    /// <summary>One bubble over the head: 0 an exclamation, 1 a star. It grows, holds and shrinks away.</summary>
    public IEnumerator BringReaction(int which)
    {
        var bubble = personReactionPrefab.Instantiate(Scene, hopParts[2]);
        bubble.LocalPosition = personReactionPrefab.LocalPosition;
        bubble.LocalScale = Vector3.Zero;
        bubble.GetComponent<ReactionController>()!.SetReaction(which);
        bubble.DoScale(1.25f, 0.35f).SetEase(Ease.OutBack);
        yield return bubbleHold;
        bubble.DoScale(0f, 0.25f).SetEase(Ease.InBack);
        Scene.Destroy(bubble, 0.35f);
    }
}
