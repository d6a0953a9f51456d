using System.Collections;
using System.Numerics;
using Islet.Engine.Navigation;
using Islet.Engine.Timing;
using Islet.Engine.Tweens;
using Islet.Game.Core;
using Islet.Game.Sea;

namespace Islet.Game.Islanders;

/// <summary>
/// An islander as a worker: wanders the island, pausing now and then, and collects the pickup
/// that chooses it once its current walk is over.
/// </summary>
public sealed class AllyController : GameBehaviour
{
    public bool wander;
    public bool canGoNextStep;
    public NavAgent agent = null!;
    public bool isGoingToFrontOfBuilding;
    public ShorelineController? myShore;
    public CraftingMaterialController? myMaterial;
    public bool canExcl = true;
    public bool isGoingToMaterials;

    private PersonController person = null!;

    private static readonly WaitSeconds arrivalPoll = new(0.2f);
    private static readonly WaitSeconds longPause = new(1.25f), shortPause = new(0.25f);
    private static readonly WaitSeconds collectHold = new(3f);

    protected override IEnumerator? Start()
    {
        Object.LocalScale = Vector3.Zero;
        agent = GetComponent<NavAgent>()!;
        person = GetComponent<PersonController>()!;
        Invoke(StartBehaviour, Scene.Random.Range(0.2f, 0.5f));
        agent.Speed = GameController.instance.SpeedFor(GameController.instance.happiness);
        return null;
    }

    /// <summary>Grows the new islander in and puts it somewhere on the island. Hosted by the game controller.</summary>
    public IEnumerator SetPosition()
    {
        yield return Wait.Seconds(0.1f);
        var game = GameController.instance;
        var look = game.characterPrefabs[Scene.Random.Range(0, game.characterPrefabs.Length)];
        Object.DoScale(look.LocalScale, 0.2f).SetEase(Ease.OutBack).OnComplete(game.RebuildSurfaceLate);
        Object.Position = FindRandomPos(Object.Position, 200f, -1);
    }

    /// <summary>One walk: to the assigned pickup, or to a random point nearby.</summary>
    public void StartBehaviour()
    {
        person.StartWalkingCor();
        Vector3 destination;
        if (myMaterial != null)
        {
            if (canExcl) RunSequence(person.BringReaction(0));
            destination = myMaterial.Object.Position;
            canExcl = false;
        }
        else destination = FindRandomPos(Object.Position, 10f, -1);
        agent.SetDestination(destination);
        wander = true;
        // a watch still under way (or one cut short) keeps its own; a finished one is played again
        if (watch == null || !watch.IsOver) watch = new ArrivalWatch(this);
        watch.Reset();
        RunSequence(watch);
    }

    // Every walk polls for its arrival and then pauses: the two sequences are written out below so
    // that one of each can be played again, without garbage per walk.
    private ArrivalWatch? watch;
    private PauseThenWalk? pause;

    /// <summary>
    /// A random walkable point near origin: a random point of the ball of that radius, moved to the
    /// nearest walkable ground within the radius. The surface has one area, so the mask takes all.
    /// </summary>
    public Vector3 FindRandomPos(Vector3 origin, float distance, int layermask)
    {
        var random = Scene.Random;
        Vector3 p;
        do p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
        while (p.LengthSquared() > 1f);
        // with no walkable ground within reach, stay put rather than walk off to nowhere
        return GameController.instance.surface.SamplePosition(origin + p * distance, distance, out var hit) ? hit : origin;
    }

    /// <summary>Polls for arrival; at the pickup, collects it and holds a moment.</summary>
    public IEnumerator CheckIfNextStep() => new ArrivalWatch(this);

    /// <summary>The pause between walks: none before a walk to a pickup.</summary>
    public IEnumerator NextAction() => new PauseThenWalk(this);

    private void StartPause()
    {
        if (pause == null || !pause.IsOver) pause = new PauseThenWalk(this);
        pause.Reset();
        RunSequence(pause);
    }

    /// <summary>
    /// While the walk is not over: wait a poll; once arrived, collect the pickup it went for (then
    /// hold a moment), and start the pause.
    /// </summary>
    private sealed class ArrivalWatch(AllyController ally) : IEnumerator
    {
        private const int Begin = 0, Polled = 1, Held = 2, Over = 3;
        private int state;

        /// <summary>Ran to its end: it can start over.</summary>
        public bool IsOver => state == Over;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            var a = ally;
            switch (state)
            {
                case Over:
                    return false;
                case Polled:
                    if (a.agent.RemainingDistance > a.agent.StoppingDistance) break;
                    if (a.myMaterial != null && a.isGoingToMaterials)
                    {
                        a.RunSequence(a.myMaterial.GoLabel());
                        a.FinishedCollectingMaterials();
                        state = Held;
                        Current = collectHold;
                        return true;
                    }
                    a.StartPause();
                    break;
                case Held:
                    a.StartPause();
                    break;
            }
            if (a.canGoNextStep)
            {
                state = Over;
                Current = null;
                return false;
            }
            state = Polled;
            Current = arrivalPoll;
            return true;
        }

        public void Reset()
        {
            state = Begin;
            Current = null;
        }
    }

    /// <summary>Stops the hops, waits (a short or long pause, or a frame before a walk to a pickup), then walks again.</summary>
    private sealed class PauseThenWalk(AllyController ally) : IEnumerator
    {
        private const int Begin = 0, Paused = 1, Over = 2;
        private int state;

        /// <summary>Ran to its end: it can start over.</summary>
        public bool IsOver => state == Over;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            var a = ally;
            switch (state)
            {
                case Begin:
                    a.canGoNextStep = true;
                    a.person.StopWalkingCor();
                    int r = a.Scene.Random.Range(0, 5);
                    if (a.myMaterial != null)
                    {
                        a.isGoingToMaterials = true;
                        Current = Wait.Seconds(0f);
                    }
                    else Current = r < 2 ? longPause : shortPause;
                    state = Paused;
                    return true;
                case Paused:
                    state = Over;
                    Current = null;
                    a.canGoNextStep = false;
                    a.StartBehaviour();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset()
        {
            state = Begin;
            Current = null;
        }
    }

    public void FinishedCollectingMaterials()
    {
        if (myMaterial == null) return;
        RunSequence(person.BringReaction(1));
        isGoingToMaterials = false;
        myMaterial.takeCareOfMyMaterials = 0;
        myMaterial = null;
        canExcl = true;
        // the first collection moves the tutorial on; it also takes down the sea hand, which a sea
        // tap made while the hand was still growing in left up
        GameController.instance.AdvanceTutorial(TutorialMove.Collect, this);
    }

    public void GetMaterialsFromShore(ShorelineController? shore, CraftingMaterialController mat)
    {
        myMaterial = mat;
        mat.takeCareOfMyMaterials = 2;
    }
}
