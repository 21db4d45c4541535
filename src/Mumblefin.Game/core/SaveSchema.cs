/*
 * Builds one rule per save key and judges a single key and value against it. FindProblem looks up
 * the key, then compares the kind, then runs the key's own value rule; the first failure becomes
 * the message, and null means the pair passed. The table is built once, when the class is first
 * used, and only read afterwards. A rule sees nothing but its own value, so relations between keys
 * and absent keys are not judged here.
 */
using System.Globalization;
using Mumblefin.Engine.Storage;
using Mumblefin.Game.Master;
using Mumblefin.Game.Scenes;

namespace Mumblefin.Game.Core;

/// <summary>
/// Every key of <see cref="SaveKeys"/> with its kind and the values the game can write there: the
/// rules a save brought in from outside (an imported file) must pass before it replaces the player's.
/// </summary>
public static class SaveSchema
{
    /// <summary>The bait stock limit: 10 at the start and one more for each baker level bought.</summary>
    public const int MaximumStockLimit = 10 + AppMst.maxBakerSysLv - 1;

    /// <summary>
    /// ToDictionary throws on a repeated key, so BuildRules must yield each key once or the class
    /// fails to initialise. Ordinal comparison makes a key in different letter case an unknown one.
    /// </summary>
    public static IReadOnlyDictionary<string, SaveKeyRule> Rules { get; } = BuildRules().ToDictionary(rule => rule.Key, StringComparer.Ordinal);

    /// <summary>Null when <paramref name="value"/> may be stored under <paramref name="key"/>, otherwise why not.</summary>
    public static string? FindProblem(string key, StoredValue value)
    {
        if (!Rules.TryGetValue(key, out var rule))
        {
            return $"'{key}' is no key of the save";
        }

        // Must come before the value rule: the rules read IntValue or AsText without checking the
        // kind themselves.
        if (value.Kind != rule.Kind)
        {
            return $"'{key}' holds {KindName(rule.Kind)}, not {KindName(value.Kind)}";
        }

        return rule.FindProblem(value) is { } problem ? $"'{key}': {problem}" : null;
    }

    /// <summary>The kind's name in an exported file: "integer", "float" or "text".</summary>
    public static string KindName(StoredValueKind kind) => kind switch
    {
        StoredValueKind.Int => "integer",
        StoredValueKind.Float => "float",
        _ => "text",
    };

    /// <summary>
    /// Bounds are inclusive at both ends and taken from the game's own constants where one exists,
    /// so raising such a limit widens the accepted range with it.
    /// </summary>
    private static IEnumerable<SaveKeyRule> BuildRules()
    {
        yield return Integer(SaveKeys.selectedBait, 1, AppMst.BaitCount);
        yield return Integer(SaveKeys.uBaitPoint, 0, int.MaxValue);
        yield return Text(SaveKeys.uBaitLv, BaitLevelProblem);
        yield return Integer(SaveKeys.uPosessionMaxBait, 10, MaximumStockLimit);
        yield return Integer(SaveKeys.selectedPlace, 1, AppMst.PlaceCount);
        yield return Integer(SaveKeys.uBakerSystemLv, 1, AppMst.maxBakerSysLv);
        yield return Integer(SaveKeys.uAutoNetworkSystemLv, 1, AppMst.maxNetworkSysLv);
        yield return Integer(SaveKeys.uFishExp, 0, int.MaxValue);
        yield return Integer(SaveKeys.uFishEvolution, 1, MenuController.FormCount);
        yield return Integer(SaveKeys.uSelectedFishEvolution, 1, MenuController.FormCount);
        yield return Integer(SaveKeys.uSelectedSeId, 0, MenuController.SeCount);
        yield return Integer(SaveKeys.uSelectedBgmId, 0, MenuController.BgmCountAfterClear);
        yield return Integer(SaveKeys.isGamePlayFirstFlag, 0, 1);
        // Two separate values rather than a range: 0 and 9 pass, 1 to 8 do not.
        yield return new SaveKeyRule(SaveKeys.isGameClearFlag, StoredValueKind.Int, value =>
            value.IntValue is 0 or AppUser.GameClearedFlag ? null : $"{value.IntValue} is neither 0 nor {AppUser.GameClearedFlag}");
        yield return Text(SaveKeys.firstLoginDate, text =>
            AppDirector.ParseDate(text) is null ? $"'{text}' is no date in the form {AppDirector.DateFormat}" : null);
        yield return Text(SaveKeys.SelectedLanguage, text =>
            text is LanguageNames.Japanese or LanguageNames.English or LanguageNames.Chinese ? null : $"'{text}' is no language of the game");
        yield return Text(SaveKeys.lastDateTime, DateStampProblem);
        yield return Text(SaveKeys.bakerCreateExecDateTime, DateStampProblem);
        // Slots count from 1, as in the saved keys: the first pass gives "nowStaminaValue01".
        for (var slot = 1; slot <= AppMst.PlaceCount; slot++)
        {
            yield return Integer(SaveKeys.Slot(SaveKeys.nowStaminaValue, slot), 0, MaximumStockLimit);
            yield return Integer(SaveKeys.Slot(SaveKeys.dispStaminaValue, slot), 0, MaximumStockLimit);
            // Holds readable date text, unlike lastDateTime, which holds a tick number; the
            // invariant culture keeps the verdict the same on every device.
            yield return Text(SaveKeys.Slot(SaveKeys.lasttime, slot), text =>
                DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out _)
                    ? null : $"'{text}' is no date and time");
            yield return Integer(SaveKeys.Slot(SaveKeys.restStaminaTime, slot), 0, AppUser.DefaultRecoveryTimePerStamina);
        }
    }

    private static SaveKeyRule Integer(string key, int minimum, int maximum) => new(key, StoredValueKind.Int, value =>
        value.IntValue >= minimum && value.IntValue <= maximum
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"{value.IntValue} is outside {minimum} to {maximum}"));

    /// <summary>
    /// The null-forgiving AsText relies on FindProblem having already matched the kind to Text.
    /// </summary>
    private static SaveKeyRule Text(string key, Func<string, string?> findProblem) =>
        new(key, StoredValueKind.Text, value => findProblem(value.AsText!));

    private static string? BaitLevelProblem(string text)
    {
        var pieces = text.Split(',');
        // NumberStyles.None admits digits only, so "+1", " 1" and an empty piece fail while "01"
        // passes. This is stricter than BaitLevels.At, which reads a damaged piece as 1.
        var sound = pieces.Length == AppMst.BaitCount && pieces.All(piece =>
            int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level is >= 1 and <= AppMst.maxBaitLv);
        return sound ? null : $"'{text}' is not {AppMst.BaitCount} bait levels of 1 to {AppMst.maxBaitLv} separated by ','";
    }

    /// <summary>
    /// Only whether the number decodes matters, so the moment is dropped; UTC keeps the answer
    /// independent of the device's time zone.
    /// </summary>
    private static string? DateStampProblem(string text) =>
        DateStamp.TryDecode(text, TimeZoneInfo.Utc, out _) ? null : $"'{text}' is no date stamp";
}
