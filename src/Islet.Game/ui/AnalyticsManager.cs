using System.Collections;
using Islet.Engine.Services;
using Islet.Game.Core;

namespace Islet.Game.Ui;

/// <summary>Reports the player's milestones as design events.</summary>
public sealed class AnalyticsManager : GameBehaviour
{
    [ThreadStatic] public static AnalyticsManager instance = null!;

    /// <summary>The attribution service's app token (set by the scene from the configuration).</summary>
    public string appToken = "";

    /// <summary>Name of the object that carries the attribution service in the scene.</summary>
    public const string AttributionObjectName = "Attribution";

    protected override void Awake() => instance = this;

    protected override IEnumerator? Start()
    {
        InitAttribution(appToken);
        return null;
    }

    private IAnalytics? Analytics => Scene.Services.Get<IAnalytics>();

    /// <summary>Starts the install-attribution service: production, info log level, sending in the background.</summary>
    public void InitAttribution(string token)
    {
        var config = new AttributionConfig(token, AttributionConfig.Production, AllowSuppressLogLevel: true, AttributionConfig.Info, SendInBackground: true);
        Scene.CreateObject(AttributionObjectName);
        Scene.Services.Get<IAttribution>()?.Start(config);
    }

    /// <summary>The end of the tutorial, reported once per installation.</summary>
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
