using Islet.Game.Core;
using Islet.Game.Sea;

namespace Islet.Game.Islanders;

/// <summary>An islander as a worker: takes a pickup and walks to collect it.</summary>
public sealed class AllyController : GameBehaviour
{
    public CraftingMaterialController? myMaterial;

    public void GetMaterialsFromShore(ShorelineController? shore, CraftingMaterialController mat)
    {
        myMaterial = mat;
        mat.takeCareOfMyMaterials = 2;
    }
}
