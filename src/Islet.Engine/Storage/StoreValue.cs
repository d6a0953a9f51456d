/*
 * Pairs a number with its kind, so a stored integer 0 and a stored 0f remain different values.
 */
namespace Islet.Engine.Storage;

public enum StoreValueKind : byte
{
    /// <summary>
    /// Loading compares the save's kind column with these numbers, so renumbering them makes
    /// existing rows count as damaged.
    /// </summary>
    Int = 0,
    Float = 1,
}

/// <summary>One stored value and its kind. The field of the other kind is 0.</summary>
public readonly record struct StoreValue
{
    private StoreValue(StoreValueKind kind, int intValue, float floatValue)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
    }

    public StoreValueKind Kind { get; }
    public int IntValue { get; }
    public float FloatValue { get; }

    public static StoreValue FromInt(int value) => new(StoreValueKind.Int, value, 0f);
    public static StoreValue FromFloat(float value) => new(StoreValueKind.Float, 0, value);

    /// <summary>
    /// The invariant culture keeps the decimal point: 0.5f gives "float 0.5" under every locale.
    /// </summary>
    public override string ToString() =>
        Kind == StoreValueKind.Int
            ? $"int {IntValue}"
            : $"float {FloatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}";
}
