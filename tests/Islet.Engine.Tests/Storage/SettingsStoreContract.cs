/*
 * One set of tests run against each kind of settings store. The abstract class holds the tests; a
 * subclass says how to open a store and what a restart means for it, and xUnit runs the inherited
 * tests once per subclass. A test writes through the current store, then hands its checks to
 * CheckLiveAndAfterRestart, which runs them before and after a restart. The SQLite subclass also
 * owns the temporary folder its file lives in.
 */
using Islet.Engine.Storage;

namespace Islet.Engine.Tests.Storage;

/// <summary>
/// What the game relies on from any store. Each check runs on the live store and again
/// after a restart (for the memory store a restart is the same instance).
/// </summary>
public abstract class SettingsStoreContract : IDisposable
{
    /// <summary>
    /// Replaced on each restart, so Dispose closes the latest store; closing the earlier one is up
    /// to Restart.
    /// </summary>
    private ISettingsStore _store;

    protected SettingsStoreContract()
    {
        _store = Open();
    }

    /// <summary>
    /// Called from the base constructor, so an override may use fields with initialisers but
    /// nothing set in a subclass constructor's body.
    /// </summary>
    protected abstract ISettingsStore Open();

    /// <summary>What the store looks like to the next run of the game.</summary>
    protected abstract ISettingsStore Restart(ISettingsStore store);

    public virtual void Dispose() => _store.Dispose();

    /// <summary>
    /// The check runs twice, so it must only read, and it must use the store it is given, since the
    /// one in the field changes in between.
    /// </summary>
    private void CheckLiveAndAfterRestart(Action<ISettingsStore> check)
    {
        check(_store);
        _store = Restart(_store);
        check(_store);
    }

    [Fact]
    public void MissingKeyReadsZeroAndIsNoKey() => CheckLiveAndAfterRestart(s =>
    {
        Assert.Equal(0, s.GetInt("Coins"));
        Assert.Equal(0f, s.GetFloat("Tile0X"));
        Assert.False(s.HasKey("Coins"));
        Assert.False(s.TryGetValue("Coins", out _));
        Assert.Empty(s.Keys);
    });

    [Fact]
    public void StoredZeroIsAKey()
    {
        // Zero is also what a missing key reads as, so only HasKey can tell the two apart.
        _store.SetInt("Sand", 0);
        _store.SetFloat("Tile0X", 0f);
        CheckLiveAndAfterRestart(s =>
        {
            Assert.True(s.HasKey("Sand"));
            Assert.True(s.HasKey("Tile0X"));
            Assert.Equal(0, s.GetInt("Sand"));
            Assert.False(s.HasKey("Wood"));
        });
    }

    [Fact]
    public void KeysAreComparedExactly()
    {
        _store.SetInt("Sand", 10);
        _store.SetInt("sand", 3);
        _store.SetFloat("Tile3X", 1.5f);
        CheckLiveAndAfterRestart(s =>
        {
            Assert.Equal(10, s.GetInt("Sand"));
            Assert.Equal(3, s.GetInt("sand"));
            Assert.False(s.HasKey("SAND"));
            // A key is plain text: neither the number inside it nor a trailing space is
            // normalised.
            Assert.False(s.HasKey("Tile03X"));
            Assert.False(s.HasKey("Tile3X "));
            // Sorted here because the order of Keys is not part of the contract. Ordinal order
            // puts capitals first, so sand comes last.
            Assert.Equal(["Sand", "Tile3X", "sand"], s.Keys.Order(StringComparer.Ordinal));
        });
    }

    [Fact]
    public void WritingTheOtherKindReplacesTheValueAndReadingTheOtherKindGivesZero()
    {
        // A goes from int to float and B from float to int, so both directions of replacement are
        // covered.
        _store.SetInt("A", 5);
        _store.SetFloat("A", 1.5f);
        _store.SetFloat("B", 2.5f);
        _store.SetInt("B", 7);
        CheckLiveAndAfterRestart(s =>
        {
            Assert.Equal(1.5f, s.GetFloat("A"));
            Assert.Equal(0, s.GetInt("A"));
            Assert.Equal(7, s.GetInt("B"));
            Assert.Equal(0f, s.GetFloat("B"));
            Assert.True(s.TryGetValue("A", out var a));
            Assert.Equal(StoreValue.FromFloat(1.5f), a);
            Assert.True(s.TryGetValue("B", out var b));
            Assert.Equal(StoreValue.FromInt(7), b);
            // Two keys, not four: a key holds one value, whatever its kind.
            Assert.Equal(2, s.Keys.Count());
        });
    }

    private static readonly int[] Ints = [int.MinValue, -1, 0, 1, 100, int.MaxValue];

    private static readonly float[] Floats =
        [-0.363f, -0.49f, 0f, -0f, float.Epsilon, float.MinValue, float.MaxValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity];

    [Fact]
    public void ValuesComeBackBitForBitAndTheLastWriteWins()
    {
        for (var i = 0; i < Ints.Length; i++)
        {
            // A first value is written and then replaced, so a store that kept the earlier write
            // would return 12345.
            _store.SetInt($"I{i}", 12345);
            _store.SetInt($"I{i}", Ints[i]);
        }
        for (var i = 0; i < Floats.Length; i++)
        {
            _store.SetFloat($"F{i}", 12345f);
            _store.SetFloat($"F{i}", Floats[i]);
        }
        CheckLiveAndAfterRestart(s =>
        {
            for (var i = 0; i < Ints.Length; i++)
                Assert.Equal(Ints[i], s.GetInt($"I{i}"));
            // Bits are compared because -0f equals 0f as a float; a lost sign would pass an
            // ordinary comparison.
            for (var i = 0; i < Floats.Length; i++)
                Assert.Equal(BitConverter.SingleToInt32Bits(Floats[i]), BitConverter.SingleToInt32Bits(s.GetFloat($"F{i}")));
        });
    }
}

public sealed class MemorySettingsStoreTests : SettingsStoreContract
{
    protected override ISettingsStore Open() => new MemorySettingsStore();

    /// <summary>
    /// Nothing outlives the instance, so both runs of a check see the same object.
    /// </summary>
    protected override ISettingsStore Restart(ISettingsStore store) => store;
}

public sealed class SqliteSettingsStoreContractTests : SettingsStoreContract
{
    // Field initialisers run before the base constructor calls Open.
    private readonly TempFolder _folder = new();

    protected override ISettingsStore Open() => SqliteSettingsStore.OpenOrRecover(_folder.File("save.db"), TextWriter.Null);

    protected override ISettingsStore Restart(ISettingsStore store)
    {
        // The old store is closed first, which commits its pending writes; the new one then has
        // only the file to read from.
        store.Dispose();
        return Open();
    }

    public override void Dispose()
    {
        // The store is closed before its folder is deleted, so no open file stands in the way.
        base.Dispose();
        _folder.Dispose();
    }
}
