using System.Globalization;
using Mumblefin.Engine.Storage;
using Mumblefin.Game.Master;

namespace Mumblefin.Game.Core;

/// <summary>
/// Every key of <see cref="SaveKeys"/> with its kind and the values the game can write there: the
/// rules a save brought in from outside (an imported file) must pass before it replaces the
/// player's, and those every read of the save brings a stored value back into (<see cref="AppSave"/>).
/// </summary>
public static class SaveSchema
{
    /// <summary>The bait stock limit: 10 at the start and one more for each baker level bought.</summary>
    public const int MaximumStockLimit = 10 + AppMst.maxBakerSysLv - 1;

    /// <summary>The earliest stamp the game wrote: the start of 2026 where a date first began (UTC+14).</summary>
    public static readonly DateTimeOffset EarliestStamp = new(2026, 1, 1, 0, 0, 0, TimeSpan.FromHours(14));

    /// <summary>
    /// How far a stamp can lie ahead of the clock: one written before the clock was set back, by as
    /// much as a flat clock battery sets it back, is kept; one later than that no clock gave.
    /// </summary>
    public static readonly TimeSpan LongestLead = TimeSpan.FromDays(100 * 365.25);

    // Room left at the end of the calendar, so a stamp moved on by the time played or a fever never leaves it.
    private static readonly DateTimeOffset LastSoundMoment = DateTimeOffset.MaxValue - TimeSpan.FromDays(366);

    /// <summary>
    /// ToDictionary throws on a repeated key, so BuildRules must yield each key once or the class
    /// fails to initialise. Ordinal comparison makes a key in different letter case an unknown one.
    /// </summary>
    public static IReadOnlyDictionary<string, SaveKeyRule> Rules { get; } = BuildRules().ToDictionary(rule => rule.Key, StringComparer.Ordinal);

    /// <summary>The latest stamp the game can have written when the clock reads <paramref name="now"/>.</summary>
    public static DateTimeOffset LatestStamp(DateTimeOffset now) =>
        now < LastSoundMoment - LongestLead ? now + LongestLead : LastSoundMoment;

    /// <summary>Null when <paramref name="value"/> may be stored under <paramref name="key"/> today, otherwise why not.</summary>
    public static string? FindProblem(string key, StoredValue value) => FindProblem(key, value, DateTimeOffset.UtcNow);

    /// <summary>Null when <paramref name="value"/> may be stored under <paramref name="key"/> when the clock reads <paramref name="now"/>, otherwise why not.</summary>
    public static string? FindProblem(string key, StoredValue value, DateTimeOffset now)
    {
        if (!Rules.TryGetValue(key, out var rule))
        {
            return $"'{key}' is no key of the save";
        }

        if (value.Kind != rule.Kind)
        {
            return $"'{key}' holds {KindName(rule.Kind)}, not {KindName(value.Kind)}";
        }

        return rule.FindValueProblem(value, now) is { } problem ? $"'{key}': {problem}" : null;
    }

    /// <summary>The kind's name in an exported file: "integer", "float" or "text".</summary>
    public static string KindName(StoredValueKind kind) => kind switch
    {
        StoredValueKind.Int => "integer",
        StoredValueKind.Float => "float",
        _ => "text",
    };

    private static IEnumerable<SaveKeyRule> BuildRules()
    {
        yield return SaveKeyRule.Integer(SaveKeys.selectedBait, 1, AppMst.BaitCount);
        yield return SaveKeyRule.Integer(SaveKeys.uBaitPoint, 0, int.MaxValue);
        yield return SaveKeyRule.Text(SaveKeys.uBaitLv, (text, _) => BaitLevelProblem(text), BaitLevels.SoundList);
        yield return SaveKeyRule.Integer(SaveKeys.uPosessionMaxBait, 10, MaximumStockLimit);
        yield return SaveKeyRule.Integer(SaveKeys.selectedPlace, 1, AppMst.PlaceCount);
        yield return SaveKeyRule.Integer(SaveKeys.uBakerSystemLv, 1, AppMst.maxBakerSysLv);
        yield return SaveKeyRule.Integer(SaveKeys.uAutoNetworkSystemLv, 1, AppMst.maxNetworkSysLv);
        yield return SaveKeyRule.Integer(SaveKeys.uFishExp, 0, int.MaxValue);
        yield return SaveKeyRule.Integer(SaveKeys.uFishEvolution, 1, AppMst.FormCount);
        yield return SaveKeyRule.Integer(SaveKeys.uSelectedFishEvolution, 1, AppMst.FormCount);
        yield return SaveKeyRule.Integer(SaveKeys.uSelectedSeId, 0, AppMst.SeCount);
        yield return SaveKeyRule.Integer(SaveKeys.uSelectedBgmId, 0, AppMst.BgmCountAfterClear);
        yield return SaveKeyRule.Integer(SaveKeys.isGamePlayFirstFlag, 0, 1);
        yield return SaveKeyRule.Choice(SaveKeys.isGameClearFlag, 0, AppUser.GameClearedFlag);
        yield return SaveKeyRule.Text(SaveKeys.firstLoginDate, (text, _) =>
            LoginDate.Parse(text) is null ? $"'{text}' is no date in the form {LoginDate.Format}" : null);
        yield return SaveKeyRule.Text(SaveKeys.SelectedLanguage, (text, _) =>
            GameLanguages.Find(text) is not null ? null : $"'{text}' is no language of the game");
        yield return SaveKeyRule.Text(SaveKeys.lastDateTime, DateStampProblem);
        yield return SaveKeyRule.Text(SaveKeys.bakerCreateExecDateTime, DateStampProblem);
        for (var slot = 1; slot <= AppMst.PlaceCount; slot++)
        {
            yield return SaveKeyRule.Integer(SaveKeys.Slot(SaveKeys.nowStaminaValue, slot), 0, MaximumStockLimit);
            yield return SaveKeyRule.Integer(SaveKeys.Slot(SaveKeys.dispStaminaValue, slot), 0, MaximumStockLimit);
            yield return SaveKeyRule.Text(SaveKeys.Slot(SaveKeys.lasttime, slot), (text, now) =>
                StaminaStamp.TryDecode(text, TimeZoneInfo.Utc, out var moment) ? StampProblem(text, moment, now) : $"'{text}' is no date and time");
            yield return SaveKeyRule.Integer(SaveKeys.Slot(SaveKeys.restStaminaTime, slot), 0, AppUser.DefaultRecoveryTimePerStamina);
        }
    }

    private static string? BaitLevelProblem(string text)
    {
        var pieces = text.Split(',');
        // NumberStyles.None admits digits only, so "+1", " 1" and an empty piece fail while "01"
        // passes. This is stricter than BaitLevels.At, which reads a damaged piece as 1.
        var sound = pieces.Length == AppMst.BaitCount && pieces.All(piece =>
            int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level is >= 1 and <= AppMst.maxBaitLv);
        return sound ? null : $"'{text}' is not {AppMst.BaitCount} bait levels of 1 to {AppMst.maxBaitLv} separated by ','";
    }

    private static string? DateStampProblem(string text, DateTimeOffset now) =>
        DateStamp.TryDecode(text, TimeZoneInfo.Utc, out var moment) ? StampProblem(text, moment, now) : $"'{text}' is no date stamp";

    private static string? StampProblem(string text, DateTimeOffset moment, DateTimeOffset now)
    {
        if (moment < EarliestStamp)
        {
            return $"'{text}' is earlier than the game's first stamps";
        }

        return moment > LatestStamp(now) ? $"'{text}' is later than any clock the game ran on could have read" : null;
    }
}
