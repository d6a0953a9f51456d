using Islet.Engine.Storage;

namespace Islet.Automation.Replay;

/// <summary>
/// The save as a recorded game sees it: every read and write passes through, and a write made
/// between frames (by the window remembering where it was, not by the game) is kept for the
/// record, which hands it to a replay at the same moment.
/// </summary>
public sealed class StoreWatch(ISettingsStore inner) : ISettingsStore
{
    /// <summary>Writes since the last frame began, made outside any frame.</summary>
    public readonly List<KeyValuePair<string, StoreValue>> Pending = new();

    /// <summary>Set while a frame runs: the game's own writes need no keeping.</summary>
    public bool InFrame { get; set; }

    public int GetInt(string key) => inner.GetInt(key);
    public float GetFloat(string key) => inner.GetFloat(key);
    public bool HasKey(string key) => inner.HasKey(key);
    public IEnumerable<string> Keys => inner.Keys;
    public bool TryGetValue(string key, out StoreValue value) => inner.TryGetValue(key, out value);
    public void Commit() => inner.Commit();

    public void SetInt(string key, int value)
    {
        inner.SetInt(key, value);
        if (!InFrame) Pending.Add(new(key, StoreValue.FromInt(value)));
    }

    public void SetFloat(string key, float value)
    {
        inner.SetFloat(key, value);
        if (!InFrame) Pending.Add(new(key, StoreValue.FromFloat(value)));
    }

    // the save belongs to whoever opened it
    public void Dispose() { }

    /// <summary>Makes the recorded writes again (the frame's end commits them with its own).</summary>
    public static void Replay(ISettingsStore store, List<KeyValuePair<string, StoreValue>> writes)
    {
        foreach (var (k, v) in writes)
        {
            if (v.Kind == StoreValueKind.Int) store.SetInt(k, v.IntValue);
            else store.SetFloat(k, v.FloatValue);
        }
    }

    internal static void Write(ByteSink sink, List<KeyValuePair<string, StoreValue>> writes)
    {
        sink.Int(writes.Count);
        foreach (var (k, v) in writes)
        {
            sink.Text(k);
            sink.Byte((byte)v.Kind);
            sink.Int(v.Kind == StoreValueKind.Int ? v.IntValue : BitConverter.SingleToInt32Bits(v.FloatValue));
        }
    }

    internal static void Read(ref ByteSource src, List<KeyValuePair<string, StoreValue>> into)
    {
        into.Clear();
        int n = src.Int();
        if (n < 0 || n > src.Remaining) throw new RecordDamaged("a frame holds impossible values");
        for (int i = 0; i < n; i++)
        {
            string key = src.Text(4096);
            byte kind = src.Byte();
            int bits = src.Int();
            into.Add(new(key, kind switch
            {
                (byte)StoreValueKind.Int => StoreValue.FromInt(bits),
                (byte)StoreValueKind.Float => StoreValue.FromFloat(BitConverter.Int32BitsToSingle(bits)),
                _ => throw new RecordDamaged("a frame holds impossible values"),
            }));
        }
    }
}
