namespace Islet.Engine.Storage;

/// <summary>
/// Persistent integer and float values under case-sensitive text keys.
/// A key holds one kind at a time; writing the other kind replaces it.
/// Reads never fail: a missing key, or a key holding the other kind, reads as 0 / 0f.
/// Not thread-safe: the frame loop owns it.
/// </summary>
public interface ISettingsStore : IDisposable
{
    /// <summary>The key's integer, or 0 if it is missing or holds a float.</summary>
    int GetInt(string key);

    /// <summary>Stores an integer; a float under the same key is replaced.</summary>
    void SetInt(string key, int value);

    /// <summary>The key's float, or 0f if it is missing or holds an integer.</summary>
    float GetFloat(string key);

    /// <summary>Stores a float; an integer under the same key is replaced.</summary>
    void SetFloat(string key, float value);

    /// <summary>True if the key holds a value of either kind, including a stored 0.</summary>
    bool HasKey(string key);

    /// <summary>Every stored key, in no particular order.</summary>
    IEnumerable<string> Keys { get; }

    /// <summary>The key's value with its kind, for dumps and checks.</summary>
    bool TryGetValue(string key, out StoreValue value);

    /// <summary>Makes the writes since the last commit durable, all together. Called by the host once per frame.</summary>
    void Commit();
}
