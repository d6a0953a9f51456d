using Islet.Game.Core;

namespace Islet.Content.Data;

/// <summary>
/// The totals that ask for the tutorial's coin and material panels. Each panel tells the player they
/// can now afford something, so each total must equal that price: the coins the first wave upgrade
/// costs, and the materials the firepit's first upgrade costs.
/// </summary>
public static class TutorialTuning
{
    public static TutorialPrompts Load(ContentFile tutorial, WaveTuning waves, BuildingTuning firepit)
    {
        var p = tutorial.Object("prompts");
        return new TutorialPrompts(
            Matching(p, "coins", waves.PricesTable[0], "the first wave upgrade's price (waves.json pricesTable[0])"),
            Matching(p, "sand", firepit.SandAmounts[1], "the firepit's first upgrade (buildings.json firepit.sandAmounts[1])"),
            Matching(p, "wood", firepit.WoodAmounts[1], "the firepit's first upgrade (buildings.json firepit.woodAmounts[1])"),
            Matching(p, "stone", firepit.StoneAmounts[1], "the firepit's first upgrade (buildings.json firepit.stoneAmounts[1])"));
    }

    private static int Matching(ContentFile f, string field, int price, string what)
    {
        int v = f.Int(field);
        if (v != price) throw new ContentException(f.FileName, f.FieldPath(field), $"must equal {what}, {price}");
        return v;
    }
}
