using Mumblefin.Game.Master;

namespace Mumblefin.Game.Core;

/// <summary>
/// The player record: process-wide fields mirroring the saved values, reloaded by
/// <see cref="CheckUserInfo"/> at fixed moments. Writers write the save store; the record is a
/// cache, never written back in bulk. Main thread only.
/// </summary>
public static class AppUser
{
    public const int DefaultRecoveryTimePerStamina = 30;

    // Where a date first began anywhere (UTC+14): the game wrote no stamp before the first-login date there.
    private static readonly TimeSpan EarliestOffset = TimeSpan.FromHours(14);

    public static string firstLoginDate { get => Record.firstLoginDate; set => Record.firstLoginDate = value; }

    /// <summary>Whole hours since the last clock stamp (memory only).</summary>
    public static int uTotalPeriod { get => Record.uTotalPeriod; set => Record.uTotalPeriod = value; }

    /// <summary>The player's language, kept where the text tables read it.</summary>
    public static string selectedLangName { get => Language.Name; set => Language.Name = value; }

    public static int selectedBait { get => Record.selectedBait; set => Record.selectedBait = value; }

    public static int uBaitPoint { get => Record.uBaitPoint; set => Record.uBaitPoint = value; }

    /// <summary>The level of each bait kind (index 0 is kind 1), one for every kind once loaded.</summary>
    public static IReadOnlyList<int> uBaitLv { get => Record.uBaitLv; set => Record.uBaitLv = value; }

    /// <summary>Seconds per stamina point (memory only; halved during the baker fever).</summary>
    public static int recoveryTimePerStamina { get => Record.recoveryTimePerStamina; set => Record.recoveryTimePerStamina = value; }

    public static int uPosessionMaxBait { get => Record.uPosessionMaxBait; set => Record.uPosessionMaxBait = value; }

    public static int selectedPlace { get => Record.selectedPlace; set => Record.selectedPlace = value; }

    public static int uBakerSystemLv { get => Record.uBakerSystemLv; set => Record.uBakerSystemLv = value; }

    public static int uAutoNetworkSystemLv { get => Record.uAutoNetworkSystemLv; set => Record.uAutoNetworkSystemLv = value; }

    public static int uFishEvolution { get => Record.uFishEvolution; set => Record.uFishEvolution = value; }

    public static int uSelectedFishEvolution { get => Record.uSelectedFishEvolution; set => Record.uSelectedFishEvolution = value; }

    public static int uSelectedSeId { get => Record.uSelectedSeId; set => Record.uSelectedSeId = value; }

    public static int uSelectedBgmId { get => Record.uSelectedBgmId; set => Record.uSelectedBgmId = value; }

    public static int isGamePlayFirstFlag { get => Record.isGamePlayFirstFlag; set => Record.isGamePlayFirstFlag = value; }

    public static int isGameClearFlag { get => Record.isGameClearFlag; set => Record.isGameClearFlag = value; }

    /// <summary>The value of <see cref="isGameClearFlag"/> once the fish has reached the ending form.</summary>
    public const int GameClearedFlag = 9;

    public static bool IsGameCleared => isGameClearFlag == GameClearedFlag;

    /// <summary>The last moment the game was seen running (read from and written to the store).</summary>
    public static DateTimeOffset LastDateTime
    {
        get => DateTime_FromBinaryConvertToInt(SaveKeys.lastDateTime);
        set => AppSave.SetDecimalText(SaveKeys.lastDateTime, DateStamp.EncodeNumber(value));
    }

    /// <summary>The baker fever's end time (read from and written to the store).</summary>
    public static DateTimeOffset BakerCreateExecDateTime
    {
        get => DateTime_FromBinaryConvertToInt(SaveKeys.bakerCreateExecDateTime);
        set => AppSave.SetDecimalText(SaveKeys.bakerCreateExecDateTime, DateStamp.EncodeNumber(value));
    }

    private static PlayerRecord Record => GameContext.State<PlayerRecord>();

    private static TextLanguage Language => GameContext.State<TextLanguage>();

    /// <summary>
    /// Reloads every mirrored field from the store, in schema order, with the first-run defaults
    /// for absent keys. Leaves the language, the first-login date and the hours away alone.
    /// </summary>
    public static void CheckUserInfo()
    {
        var record = Record;
        record.selectedBait = AppSave.Get(SaveKeys.selectedBait, 1);
        record.uBaitPoint = AppSave.Get(SaveKeys.uBaitPoint, 0);
        record.uBaitLv = BaitLevels.Parse(AppSave.Get(SaveKeys.uBaitLv, BaitLevels.FirstStart));
        record.uPosessionMaxBait = AppSave.Get(SaveKeys.uPosessionMaxBait, 10);
        record.selectedPlace = AppSave.Get(SaveKeys.selectedPlace, 1);
        record.uBakerSystemLv = AppSave.Get(SaveKeys.uBakerSystemLv, 1);
        record.uAutoNetworkSystemLv = AppSave.Get(SaveKeys.uAutoNetworkSystemLv, 1);
        record.uFishEvolution = AppSave.Get(SaveKeys.uFishEvolution, 1);
        record.uSelectedFishEvolution = AppSave.Get(SaveKeys.uSelectedFishEvolution, record.uFishEvolution);
        record.uSelectedSeId = AppSave.Get(SaveKeys.uSelectedSeId, 3);
        record.uSelectedBgmId = AppSave.Get(SaveKeys.uSelectedBgmId, 1);
        record.recoveryTimePerStamina = DefaultRecoveryTimePerStamina;
        record.isGamePlayFirstFlag = AppSave.Get(SaveKeys.isGamePlayFirstFlag, 0);
        record.isGameClearFlag = AppSave.Get(SaveKeys.isGameClearFlag, 0);
    }

    /// <summary>
    /// Decodes the stamp under <paramref name="playerPrefsString"/>. An absent stamp reads as now;
    /// so does one that is not a number (a hand-edited or damaged save), rather than crashing, and
    /// one the game could not have written: earlier than it ran (year 1, the smallest 64-bit value,
    /// which would otherwise count as centuries away) or later than any clock it ran on could read
    /// (a fever that never ends). Each says so once a run.
    /// </summary>
    private static DateTimeOffset DateTime_FromBinaryConvertToInt(string playerPrefsString)
    {
        var clock = GameContext.Clock;
        var now = clock.GetLocalNow();
        // Read as a number, not a string: the once-a-second tick reads it and must make no garbage.
        if (AppSave.TryGetDecimalText(playerPrefsString, out var number) && DateStamp.TryDecode(number, clock.LocalTimeZone, out var moment))
        {
            var earliest = EarliestPossibleStamp(now);
            var latest = SaveSchema.LatestStamp(now);
            if (moment >= earliest && moment <= latest)
            {
                return moment;
            }

            AppSave.WarnUnsound(playerPrefsString, $"'{playerPrefsString}' names {moment:O}, outside {earliest:O} to {latest:O}", "now");
            return now;
        }

        // Any other text is read through the save's rules, which say once what is wrong with it.
        _ = AppSave.Get(playerPrefsString, string.Empty);
        return now;
    }

    /// <summary>
    /// The start of the first-login date, or of 2026 if later. A first-login date still ahead of
    /// <paramref name="now"/> was written with the clock set ahead and is no bound.
    /// </summary>
    private static DateTimeOffset EarliestPossibleStamp(DateTimeOffset now)
    {
        if (LoginDate.Parse(AppSave.Get(SaveKeys.firstLoginDate, string.Empty)) is { } firstLogin)
        {
            var start = new DateTimeOffset(firstLogin, EarliestOffset);
            if (start > SaveSchema.EarliestStamp && start <= now)
            {
                return start;
            }
        }

        return SaveSchema.EarliestStamp;
    }
}
