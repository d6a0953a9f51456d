using Islet.Engine.Canvas;
using Islet.Engine.Scene;

namespace Islet.Game.Island;

/// <summary>
/// A building pop-up's costs in sand, wood and stone, each with its icon and amount, and the rules
/// between neighbours. A material that costs nothing is taken out of the row with one of its rules.
/// </summary>
public sealed class CostRow
{
    public const int Sand = 0, Wood = 1, Stone = 2;

    public SceneObject[] costs = new SceneObject[3];
    public Image[] icons = new Image[3];
    public Text[] amounts = new Text[3];
    /// <summary>The rule after sand and the rule after wood.</summary>
    public SceneObject[] separators = new SceneObject[2];

    /// <summary>Shows a cost, or hides it with its rule when it is nothing; true when it shows.</summary>
    public bool Show(int material, int amount)
    {
        if (amount != 0) return true;
        costs[material].SetActive(false);
        // sand and wood share the first rule, stone takes the second
        separators[material == Stone ? 1 : 0].SetActive(false);
        return false;
    }
}
