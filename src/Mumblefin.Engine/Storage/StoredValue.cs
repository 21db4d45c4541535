namespace Mumblefin.Engine.Storage;

/// <summary>One value of the store with its kind. Floats are kept as 32-bit values end to end.</summary>
internal readonly record struct StoredValue(StoredValueKind Kind, int IntValue, float FloatValue, string? TextValue)
{
    public static StoredValue Int(int value) => new(StoredValueKind.Int, value, 0f, null);

    public static StoredValue Float(float value) => new(StoredValueKind.Float, 0, value, null);

    public static StoredValue Text(string value) => new(StoredValueKind.Text, 0, 0f, value);
}
