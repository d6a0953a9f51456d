using System.Collections;
using Islet.Engine.Scene;
using Islet.Game.Core;

namespace Islet.Game.Island;

/// <summary>An island tile and its single building spot.</summary>
public sealed class TileController : GameBehaviour
{
    public int whichSpot;
    public SceneObject? myBuilding;
    public SceneObject? buildOutline;
    public bool justBought;

    /// <summary>The tile's index among the children of the tiles container; it never changes.</summary>
    public int TileIndex => Object.SiblingIndex;

    /// <summary>An empty tile opens the purchase panel when tapped (once that panel exists).</summary>
    public bool OpensPurchase => whichSpot == 0 && myBuilding == null && HasPurchasePanel;

    // The purchase panel arrives with the building issue; until then a tile tap is inert.
    private static bool HasPurchasePanel => false;

    public IEnumerator UIPromptIn()
    {
        yield break;
    }
}
