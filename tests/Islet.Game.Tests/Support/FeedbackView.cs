using System.Text.Json;

namespace Islet.Game.Tests.Support;

/// <summary>Reading what a dump says the player heard.</summary>
public static class FeedbackView
{
    /// <summary>The sounds started since the dump before.</summary>
    public static string[] Sounds(this JsonElement dump) => dump.GetProperty("sounds").EnumerateArray().Select(e => e.GetString()!).ToArray();
}
