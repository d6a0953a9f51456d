using System.Text.Json;
using Islet.Content;
using Islet.Engine.Storage;

namespace Islet.Automation;

/// <summary>Every settings-store key with its value, in key order.</summary>
public static class StoreDump
{
    public static void Write(GameSession s, Utf8JsonWriter w)
    {
        w.WriteStartObject("store");
        foreach (var key in s.Store.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            if (!s.Store.TryGetValue(key, out var v)) continue;
            if (v.Kind == StoreValueKind.Int) w.WriteNumber(key, v.IntValue);
            // JSON has no NaN or infinity: a stored one shows as null
            else if (float.IsFinite(v.FloatValue)) w.WriteNumber(key, v.FloatValue);
            else w.WriteNull(key);
        }
        w.WriteEndObject();
    }
}
