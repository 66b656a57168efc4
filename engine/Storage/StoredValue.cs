namespace EverAfter.Engine.Storage;

/// <summary>The three kinds of value the settings store keeps.</summary>
public enum StoredValueType
{
    Int,
    Float,
    String,
}

/// <summary>One value of the settings store with its type, as <see cref="SettingsStore.Values"/> lists them.</summary>
public readonly record struct StoredValue(string Key, StoredValueType Type, int Int, float Float, string Text)
{
    public static StoredValue OfInt(string key, int value) => new(key, StoredValueType.Int, value, 0f, "");

    public static StoredValue OfFloat(string key, float value) => new(key, StoredValueType.Float, 0, value, "");

    public static StoredValue OfText(string key, string value) => new(key, StoredValueType.String, 0, 0f, value);

    /// <summary>Equal when the type and the value match; floats by their bits, so NaN matches itself.</summary>
    public bool Equals(StoredValue other) =>
        string.Equals(Key, other.Key, StringComparison.Ordinal) && Type == other.Type && Int == other.Int
        && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
        && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine(Key, Type, Int, BitConverter.SingleToInt32Bits(Float), Text);
}
