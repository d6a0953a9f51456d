/*
 * Holds the values in one dictionary whose typed reads check the kind as well as the key, never
 * converting between kinds.
 */
namespace Islet.Engine.Storage;

/// <summary>The in-memory side of every store: the typed read rules live here once.</summary>
internal sealed class StoreValueMap
{
    private readonly Dictionary<string, StoreValue> _values;

    public StoreValueMap(Dictionary<string, StoreValue>? initial = null)
    {
        // A loaded dictionary is kept, not copied, and brings its own comparer, so it must be
        // ordinal too.
        _values = initial ?? new Dictionary<string, StoreValue>(StringComparer.Ordinal);
    }

    public IEnumerable<string> Keys => _values.Keys;

    public int Count => _values.Count;

    /// <summary>
    /// After Set("a", StoreValue.FromFloat(2.5f)), GetInt("a") gives 0 though HasKey("a") is true.
    /// </summary>
    public int GetInt(string key) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Int ? v.IntValue : 0;

    public float GetFloat(string key) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Float ? v.FloatValue : 0f;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public bool TryGetValue(string key, out StoreValue value) => _values.TryGetValue(key, out value);

    public void Set(string key, StoreValue value) => _values[key] = value;
}
