using Islet.Content.Data;

namespace Islet.App;

/// <summary>The app token comes from the content, unless the environment names another.</summary>
public static class AttributionToken
{
    public const string Variable = "ISLET_APP_TOKEN";

    /// <summary>The content with the environment's token, if one is set; a bad one is a fault naming the variable.</summary>
    public static (GameContent content, string? fault) Apply(GameContent content, string? fromEnvironment)
    {
        if (string.IsNullOrEmpty(fromEnvironment)) return (content, null);
        if (!AnalyticsTuning.IsToken(fromEnvironment))
            return (content, $"bad configuration: the environment variable {Variable} {AnalyticsTuning.TokenRule}");
        return (content with { Analytics = new AnalyticsTuning(fromEnvironment) }, null);
    }
}
