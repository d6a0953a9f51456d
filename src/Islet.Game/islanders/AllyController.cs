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
            if (canExcl) StartSequence(person.BringReaction(0));
            destination = myMaterial.Object.Position;
            canExcl = false;
        }
        else destination = FindRandomPos(Object.Position, 10f, -1);
        agent.SetDestination(destination);
        wander = true;
        StartSequence(CheckIfNextStep());
    }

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
    public IEnumerator CheckIfNextStep()
    {
        while (!canGoNextStep)
        {
            yield return arrivalPoll;
            if (agent.RemainingDistance > agent.StoppingDistance) continue;
            if (myMaterial != null && isGoingToMaterials)
            {
                StartSequence(myMaterial.GoLabel());
                FinishedCollectingMaterials();
                yield return collectHold;
            }
            StartSequence(NextAction());
        }
    }

    /// <summary>The pause between walks: none before a walk to a pickup.</summary>
    public IEnumerator NextAction()
    {
        canGoNextStep = true;
        person.StopWalkingCor();
        int r = Scene.Random.Range(0, 5);
        if (myMaterial != null)
        {
            isGoingToMaterials = true;
            yield return Wait.Seconds(0f);
        }
        else yield return r < 2 ? longPause : shortPause;
        canGoNextStep = false;
        StartBehaviour();
    }

    public void FinishedCollectingMaterials()
    {
        if (myMaterial == null) return;
        StartSequence(person.BringReaction(1));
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
