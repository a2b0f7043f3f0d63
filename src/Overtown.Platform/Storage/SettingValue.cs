using System.Globalization;

namespace Overtown.Platform;

/// <summary>One stored setting together with the type it was written as.</summary>
public readonly struct SettingValue : IEquatable<SettingValue>
{
    private readonly string? text;

    private SettingValue(SettingKind kind, int i, float f, string? s)
    {
        this.kind = kind;
        intValue = i;
        floatValue = f;
        text = s;
    }

    public SettingKind kind { get; }
    public int intValue { get; }
    public float floatValue { get; }
    public string stringValue => text ?? "";

    public static SettingValue Int(int value) => new(SettingKind.Int, value, 0f, null);
    public static SettingValue Float(float value) => new(SettingKind.Float, 0, value, null);
    public static SettingValue String(string value) => new(SettingKind.String, 0, 0f, value);

    /// <summary>The value as an object of its own type (int, float or string), for dumps and scripts.</summary>
    public object boxed => kind switch
    {
        SettingKind.Int => intValue,
        SettingKind.Float => floatValue,
        _ => stringValue,
    };

    // float.Equals treats NaN as equal to itself, so re-writing NaN is not a change.
    public bool Equals(SettingValue other) =>
        kind == other.kind && intValue == other.intValue && floatValue.Equals(other.floatValue) &&
        string.Equals(stringValue, other.stringValue, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is SettingValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(kind, intValue, floatValue, stringValue);

    public static bool operator ==(SettingValue a, SettingValue b) => a.Equals(b);

    public static bool operator !=(SettingValue a, SettingValue b) => !a.Equals(b);

    public override string ToString() => kind switch
    {
        SettingKind.Int => intValue.ToString(CultureInfo.InvariantCulture),
        SettingKind.Float => floatValue.ToString("R", CultureInfo.InvariantCulture),
        _ => stringValue,
    };
}
