using System.Collections;
using System.Numerics;
using Islet.Engine.Timing;
using Islet.Game.Core;
using Islet.Game.Islanders;

namespace Islet.Game.Sea;

/// <summary>A pickup on the beach: finds the nearest free islander and, once collected, adds its worth.</summary>
public sealed class CraftingMaterialController : GameBehaviour
{
    public int takeCareOfMyMaterials;
    public int type;
    public AllyController? pickedAlly;
    public ShorelineController? myShore;
    public int mySpotIndex;
    public SequenceHandle? takeCareCor;

    /// <summary>The worker search: every 0.5 s until a free islander takes the pickup.</summary>
    public IEnumerator TakeCareSingleMaterial()
    {
        var people = GameController.instance.people;
        while (pickedAlly == null)
        {
            AllyController? choice = null;
            float best = 0f;
            var here = Object.Position;
            for (int i = 0; i < people.ChildCount; i++)
            {
                var ally = people.GetChild(i).GetComponent<AllyController>();
                if (ally == null || ally.myMaterial != null) continue;
                float d = Vector3.Distance(ally.Object.Position, here);
                if (choice == null || d < best)
                {
                    choice = ally;
                    best = d;
                }
            }
            if (choice == null)
            {
                yield return Wait.Seconds(0.5f);
                continue;
            }
            pickedAlly = choice;
            choice.GetMaterialsFromShore(null, this);
            takeCareCor?.Stop();
            yield break;
        }
    }
}
