using Islet.Engine.Storage;

namespace Islet.Automation.Replay;

/// <summary>The whole store as one number (keys in order, kinds and exact bits), to check a replay kept step.</summary>
public static class StoreDigest
{
    public static ulong Of(ISettingsStore store, List<string>? scratch = null)
    {
        var keys = scratch ?? new List<string>();
        keys.Clear();
        keys.AddRange(store.Keys);
        keys.Sort(StringComparer.Ordinal);
        var c = Checksum.Start();
        foreach (var k in keys)
        {
            store.TryGetValue(k, out var v);
            c.Add(k);
            c.Add((int)v.Kind);
            c.Add(v.Kind == StoreValueKind.Int ? v.IntValue : BitConverter.SingleToInt32Bits(v.FloatValue));
        }
        return c.Value;
    }

    /// <summary>Every key and value of a store, to start a run or a replay from.</summary>
    public static List<KeyValuePair<string, StoreValue>> Snapshot(ISettingsStore store)
    {
        var list = new List<KeyValuePair<string, StoreValue>>();
        foreach (var k in store.Keys)
            if (store.TryGetValue(k, out var v)) list.Add(new(k, v));
        list.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    public static void Apply(ISettingsStore store, IEnumerable<KeyValuePair<string, StoreValue>> snapshot)
    {
        foreach (var (k, v) in snapshot)
        {
            if (v.Kind == StoreValueKind.Int) store.SetInt(k, v.IntValue);
            else store.SetFloat(k, v.FloatValue);
        }
        store.Commit();
    }
}
