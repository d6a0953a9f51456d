using Islet.Game.Core;

namespace Islet.Game.Ui;

/// <summary>The beach expansion control; its isExpanding flag is the game's busy flag.</summary>
public sealed class BeachExpansionController : GameBehaviour
{
    public bool isExpanding;
    public int[] expansionTable = [];
    public int maxSandToExpand;
}
