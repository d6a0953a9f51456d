using Islet.Engine.Services;
using Islet.Game.Core;

namespace Islet.Game.Ui;

/// <summary>Reports the player's milestones as design events.</summary>
public sealed class AnalyticsManager : GameBehaviour
{
    public static AnalyticsManager instance = null!;

    protected override void Awake() => instance = this;

    private IAnalytics? Analytics => Scene.Services.Get<IAnalytics>();

    /// <summary>Reports the end of the tutorial, once per installation.</summary>
    public void FTUEFinished()
    {
        if (Store.GetInt(StoreKeys.FtueFinished) != 0) return;
        Store.SetInt(StoreKeys.FtueFinished, 1);
        Analytics?.DesignEvent("FTUE_Finished");
    }

    public void IslandUpgraded(int lvl) => Analytics?.DesignEvent("Island_Upgrade_Level:" + lvl);

    private static string BuildingName(int which) => which == 3 ? "Storage" : which == 2 ? "Firepit" : "Tent";

    public void BuildingPurchased(int which) => Analytics?.DesignEvent("Building:Purchase:" + BuildingName(which));

    public void BuildingUpgraded(int which, int lvl) =>
        Analytics?.DesignEvent("Building:Upgrade:" + BuildingName(which) + ":Level:" + lvl);

    private static readonly string[] waveNames = ["Size", "Speed", "Cooldown"];

    public void WaveUpgraded(int which, int lvl) =>
        Analytics?.DesignEvent("Wave:Upgrade:" + (which == 1 || which == 2 ? waveNames[which] : waveNames[0]) + ":Level:" + lvl);
}
