using System.Globalization;
using Mumblefin.Engine.Storage;

namespace Mumblefin.Game.Core;

/// <summary>
/// One key the game saves: the one kind it writes there and the values it can write, which a save
/// brought in from outside must keep to and which every read brings a stored value back into.
/// </summary>
public sealed class SaveKeyRule
{
    // An integer key that holds one of a few values (a flag); null when any value of the range will do.
    private readonly int[]? _choices;
    private readonly Func<string, DateTimeOffset, string?>? _textProblem;
    private readonly Func<string, string?>? _nearestText;

    private SaveKeyRule(string key, StoredValueKind kind, int minimum, int maximum, int[]? choices,
        Func<string, DateTimeOffset, string?>? textProblem, Func<string, string?>? nearestText)
    {
        Key = key;
        Kind = kind;
        Minimum = minimum;
        Maximum = maximum;
        _choices = choices;
        _textProblem = textProblem;
        _nearestText = nearestText;
    }

    /// <summary>The exact key.</summary>
    public string Key { get; }

    /// <summary>The one kind the game writes under it.</summary>
    public StoredValueKind Kind { get; }

    /// <summary>The smallest integer the game writes under it (integer keys).</summary>
    public int Minimum { get; }

    /// <summary>The largest integer the game writes under it (integer keys).</summary>
    public int Maximum { get; }

    public static SaveKeyRule Integer(string key, int minimum, int maximum) =>
        new(key, StoredValueKind.Int, minimum, maximum, null, null, null);

    /// <summary>An integer key that holds one of <paramref name="values"/>, in ascending order.</summary>
    public static SaveKeyRule Choice(string key, params int[] values) =>
        new(key, StoredValueKind.Int, values[0], values[^1], values, null, null);

    /// <summary>
    /// A text key. <paramref name="findProblem"/> says what is wrong with a text at a moment (null:
    /// nothing); <paramref name="nearest"/> gives the sound text closest to a faulty one, or null
    /// when there is none, and the reader's default stands in for it.
    /// </summary>
    public static SaveKeyRule Text(string key, Func<string, DateTimeOffset, string?> findProblem, Func<string, string?>? nearest = null) =>
        new(key, StoredValueKind.Text, 0, 0, null, findProblem, nearest);

    /// <summary>True when the game can write <paramref name="value"/> under an integer key.</summary>
    public bool Allows(int value) =>
        value >= Minimum && value <= Maximum && (_choices is null || Array.IndexOf(_choices, value) >= 0);

    /// <summary>
    /// Null when the game could have written <paramref name="value"/>, of this rule's kind, by
    /// <paramref name="now"/>; otherwise what is wrong with it.
    /// </summary>
    public string? FindValueProblem(StoredValue value, DateTimeOffset now)
    {
        if (Kind == StoredValueKind.Text)
        {
            return _textProblem!(value.AsText!, now);
        }

        if (Allows(value.IntValue))
        {
            return null;
        }

        return _choices is null
            ? string.Create(CultureInfo.InvariantCulture, $"{value.IntValue} is outside {Minimum} to {Maximum}")
            : string.Create(CultureInfo.InvariantCulture, $"{value.IntValue} is neither {string.Join(" nor ", _choices)}");
    }

    /// <summary>
    /// The sound integer nearest <paramref name="value"/>: a number of another kind (a float, a text
    /// of a number) counts at its nearest whole value; anything else reads as <paramref name="fallback"/>.
    /// </summary>
    public int NearestInteger(StoredValue value, int fallback)
    {
        double? number = value.Kind switch
        {
            StoredValueKind.Int => value.IntValue,
            StoredValueKind.Float when float.IsFinite(value.FloatValue) => Math.Round(value.FloatValue),
            StoredValueKind.Text when double.TryParse(value.AsText, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && double.IsFinite(parsed) => Math.Round(parsed),
            _ => null,
        };
        if (number is not { } whole)
        {
            return fallback;
        }

        var inRange = (int)Math.Clamp(whole, Minimum, Maximum);
        return _choices is null ? inRange : _choices.MinBy(choice => Math.Abs((long)choice - inRange));
    }

    /// <summary>The sound text nearest <paramref name="text"/>, which has a problem; <paramref name="fallback"/> when there is none.</summary>
    public string NearestText(string text, string fallback) => _nearestText?.Invoke(text) ?? fallback;
}
