using System.Globalization;

namespace Mumblefin.Engine.Storage;

/// <summary>
/// One value of the store with its kind. Floats are kept as 32-bit values end to end. A text
/// written as a number (<see cref="DecimalText"/>) or as a moment (<see cref="MomentText"/>)
/// keeps that and no string until a string is asked for.
/// </summary>
public readonly record struct StoredValue(
    StoredValueKind Kind, int IntValue, float FloatValue, string? TextValue, long DecimalValue = 0, DateTimeOffset Moment = default, string? MomentFormat = null)
{
    public static StoredValue Int(int value) => new(StoredValueKind.Int, value, 0f, null);

    public static StoredValue Float(float value) => new(StoredValueKind.Float, 0, value, null);

    public static StoredValue Text(string value) => new(StoredValueKind.Text, 0, 0f, value);

    public static StoredValue DecimalText(long value) => new(StoredValueKind.Text, 0, 0f, null, value);

    public static StoredValue MomentText(DateTimeOffset moment, string format) =>
        new(StoredValueKind.Text, 0, 0f, null, 0, moment, format ?? throw new ArgumentNullException(nameof(format)));

    /// <summary>A text held as its number (<see cref="DecimalValue"/>) rather than as a string.</summary>
    public bool IsDecimalText => Kind == StoredValueKind.Text && TextValue is null && MomentFormat is null;

    /// <summary>A text held as <see cref="Moment"/> in <see cref="MomentFormat"/> (invariant culture) rather than as a string.</summary>
    public bool IsMomentText => Kind == StoredValueKind.Text && TextValue is null && MomentFormat is not null;

    /// <summary>The text of a text value, however it is held; null for the other kinds.</summary>
    public string? AsText => IsDecimalText ? DecimalValue.ToString(CultureInfo.InvariantCulture)
        : IsMomentText ? Moment.ToString(MomentFormat, CultureInfo.InvariantCulture)
        : TextValue;
}
