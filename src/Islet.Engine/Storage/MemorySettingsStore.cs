namespace Islet.Engine.Storage;

/// <summary>A store that lives only as long as the process; same contract as the saved one.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly StoreValueMap _map = new();

    public int GetInt(string key) => _map.GetInt(key);
    public void SetInt(string key, int value) => _map.Set(key, StoreValue.FromInt(value));
    public float GetFloat(string key) => _map.GetFloat(key);
    public void SetFloat(string key, float value) => _map.Set(key, StoreValue.FromFloat(value));
    public bool HasKey(string key) => _map.HasKey(key);
    public IEnumerable<string> Keys => _map.Keys;
    public bool TryGetValue(string key, out StoreValue value) => _map.TryGetValue(key, out value);

    public void Commit()
    {
    }

    public void Dispose()
    {
    }
}
