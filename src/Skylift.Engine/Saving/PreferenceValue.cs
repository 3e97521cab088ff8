namespace Skylift.Engine.Saving;

/// <summary>
/// One stored value with its type. A struct, so overwriting an integer or float allocates nothing.
/// </summary>
public readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    private readonly int intValue;
    private readonly float floatValue;
    private readonly string? stringValue;

    private PreferenceValue(PreferenceKind kind, int i, float f, string? s)
    {
        Kind = kind;
        intValue = i;
        floatValue = f;
        stringValue = s;
    }

    public PreferenceKind Kind { get; }

    /// <summary>The integer, or 0 for a value of another type.</summary>
    public int IntValue => Kind == PreferenceKind.Int ? intValue : 0;

    /// <summary>The float, or 0 for a value of another type.</summary>
    public float FloatValue => Kind == PreferenceKind.Float ? floatValue : 0f;

    /// <summary>The string, or "" for a value of another type.</summary>
    public string StringValue => Kind == PreferenceKind.String ? stringValue ?? "" : "";

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0f, value ?? throw new ArgumentNullException(nameof(value)));

    // Floats compare by bits so NaN equals NaN and a rewrite of the same value is not a change.
    public bool Equals(PreferenceValue other) => Kind == other.Kind && Kind switch
    {
        PreferenceKind.Int => intValue == other.intValue,
        PreferenceKind.Float => BitConverter.SingleToInt32Bits(floatValue) == BitConverter.SingleToInt32Bits(other.floatValue),
        _ => string.Equals(stringValue, other.stringValue, StringComparison.Ordinal),
    };

    public override bool Equals(object? obj) => obj is PreferenceValue v && Equals(v);

    public override int GetHashCode() => Kind switch
    {
        PreferenceKind.Int => intValue,
        PreferenceKind.Float => BitConverter.SingleToInt32Bits(floatValue),
        _ => StringComparer.Ordinal.GetHashCode(stringValue ?? ""),
    };

    public static bool operator ==(PreferenceValue a, PreferenceValue b) => a.Equals(b);

    public static bool operator !=(PreferenceValue a, PreferenceValue b) => !a.Equals(b);

    public override string ToString() => Kind switch
    {
        PreferenceKind.Int => intValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PreferenceKind.Float => floatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => stringValue ?? "",
    };
}
