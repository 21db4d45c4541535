/*
 * Checks how moments are saved as text and read back through AppUser, DateStamp and AppDateTime.
 * Stamps are written as UTC ticks with an offset of minus 2^63, and plain tick forms are decoded
 * as well. A stamp that is missing, unreadable or too old reads as the current time, which the
 * tests see as a zero difference from now. Those exact comparisons need the scope's clock to stand
 * still between the calls.
 */
using System.Globalization;
using Mumblefin.Game.Core;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Core;

public class DateStampTests
{
    [Fact]
    public void AStampIsTheUtcTickCountMinusTwoToTheSixtyThird()
    {
        using var game = new GameScope();
        var now = game.Clock.GetLocalNow();

        AppUser.LastDateTime = now;

        var stored = game.Store.GetString("lastDateTime", "");
        // BigInteger is needed because 2^63 is one more than a long can hold. Tick counts of valid
        // dates are below 2^63, so the result is negative, as the StartsWith check expects.
        var expected = (System.Numerics.BigInteger)now.UtcTicks - System.Numerics.BigInteger.Pow(2, 63);
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), stored);
        Assert.StartsWith("-", stored, StringComparison.Ordinal);
        Assert.Empty(game.AppLines);
    }

    /// <summary>
    /// The stamp is written in one zone and read after the clock's zone changes to UTC-5. The
    /// instant and the five minutes left must stay the same, and only the offset follows the new
    /// zone.
    /// </summary>
    [Fact]
    public void AStampWrittenInOneZoneNamesTheSameInstantInAnother()
    {
        using var game = new GameScope();
        var written = game.Clock.GetLocalNow();
        AppUser.BakerCreateExecDateTime = written.AddMinutes(5);

        game.Clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("Test-05", TimeSpan.FromHours(-5), "-05", "-05"));
        var read = AppUser.BakerCreateExecDateTime;

        Assert.Equal(written.AddMinutes(5).UtcDateTime, read.UtcDateTime);
        Assert.Equal(TimeSpan.FromHours(-5), read.Offset);
        Assert.Equal(TimeSpan.FromMinutes(5), AppDateTime.DifferenceSubtractDateTimeFuture(read));
    }

    /// <summary>
    /// The long digit string does not fit in 64 bits. "-1" does parse, but adding 2^63 back gives a
    /// tick count far past the last date .NET can represent.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("99999999999999999999999")]
    [InlineData("-1")]
    public void AMissingOrUnreadableStampReadsAsNow(string? stored)
    {
        using var game = new GameScope();
        if (stored is not null)
        {
            game.Store.SetString("lastDateTime", stored);
        }

        Assert.Equal(TimeSpan.Zero, AppDateTime.DifferenceSubtractDateTimePast(AppUser.LastDateTime));
    }

    // UTC+1 with summer time from the last Sunday of March 02:00 (clocks jump to 03:00) to the
    // last Sunday of October 03:00; built here so no test depends on the machine's zone data.
    internal static readonly TimeZoneInfo SummerTimeZone = TimeZoneInfo.CreateCustomTimeZone(
        "Mumblefin/SummerTime", TimeSpan.FromHours(1), "Test +01", "Test +01", "Test +02",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);

    /// <summary>A stamp in the plain tick form: a local wall time, no zone marker.</summary>
    internal static string PlainWallTime(int year, int month, int day, int hour, int minute) =>
        new DateTime(year, month, day, hour, minute, 0, DateTimeKind.Unspecified).Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Clocks go from 02:00 straight to 03:00, so wall times in between do not exist. They all read
    /// as 01:00 UTC, the first instant after the gap: 02:30 does not become 01:30 UTC. 01:59 is
    /// still at +1 and gives 00:59 UTC.
    /// </summary>
    [Theory]
    [InlineData(2, 0, "2026-03-29T01:00:00Z")]
    [InlineData(2, 30, "2026-03-29T01:00:00Z")]
    [InlineData(2, 59, "2026-03-29T01:00:00Z")]
    [InlineData(3, 0, "2026-03-29T01:00:00Z")]
    [InlineData(1, 59, "2026-03-29T00:59:00Z")]
    public void AWallTimeInADaylightSavingGapReadsAsTheInstantAfterTheGap(int hour, int minute, string expectedUtc)
    {
        Assert.True(DateStamp.TryDecode(PlainWallTime(2026, 3, 29, hour, minute), SummerTimeZone, out var read));

        Assert.Equal(DateTimeOffset.Parse(expectedUtc, CultureInfo.InvariantCulture), read);
        // DateTimeOffset equality compares instants only, so the offset needs its own check: +2
        // from 01:00 UTC on, +1 before it.
        Assert.Equal(TimeSpan.FromHours(read.UtcDateTime >= new DateTime(2026, 3, 29, 1, 0, 0, DateTimeKind.Utc) ? 2 : 1), read.Offset);
    }

    /// <summary>
    /// Each case holds the stamp, the stored first-login date if any, and whether the stamp must
    /// read as now. Without a login date, 09:00 UTC on the last day of 2025 is too old and 11:00 is
    /// accepted, so the fixed lower bound lies between them. A login date raises the bound: the
    /// stamp of 9 January is refused once the first login is 10 January.
    /// </summary>
    public static TheoryData<string, string?, bool> OldStamps => new()
    {
        // Year 1 in the marked form (the smallest 64-bit value) and in the plain tick form.
        { long.MinValue.ToString(CultureInfo.InvariantCulture), null, true },
        { "0", null, true },
        { DateStamp.Encode(new DateTimeOffset(1600, 6, 1, 0, 0, 0, TimeSpan.Zero)), null, true },
        { DateStamp.Encode(new DateTimeOffset(2025, 12, 31, 9, 0, 0, TimeSpan.Zero)), null, true },
        { DateStamp.Encode(new DateTimeOffset(2025, 12, 31, 11, 0, 0, TimeSpan.Zero)), null, false },
        { DateStamp.Encode(new DateTimeOffset(2026, 1, 9, 9, 0, 0, TimeSpan.FromHours(9))), "2026/01/10", true },
        { DateStamp.Encode(new DateTimeOffset(2026, 1, 10, 9, 0, 0, TimeSpan.FromHours(9))), "2026/01/10", false },
        // A first-login date ahead of the clock (the clock was ahead at the first start) is no bound.
        { DateStamp.Encode(new DateTimeOffset(2026, 1, 9, 9, 0, 0, TimeSpan.FromHours(9))), "2027/01/10", false },
    };

    [Theory]
    [MemberData(nameof(OldStamps))]
    public void AStampBeforeTheGameCouldHaveWrittenItReadsAsNow(string stored, string? firstLoginDate, bool readsAsNow)
    {
        using var game = new GameScope();
        game.Store.SetString("lastDateTime", stored);
        if (firstLoginDate is not null)
        {
            game.Store.SetString("firstLoginDate", firstLoginDate);
        }

        var away = AppDateTime.DifferenceSubtractDateTimePast(AppUser.LastDateTime);

        // A refused stamp shows up as no time away at all. An accepted one must give a positive
        // span, since the line below rules out a negative one.
        Assert.Equal(readsAsNow, away == TimeSpan.Zero);
        Assert.True(away >= TimeSpan.Zero);
    }

    [Fact]
    public void PlainTickCountsWithoutTheLocalMarkerStillRead()
    {
        var moment = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        // ToBinary on a UTC value sets a kind flag worth 2^62 on top of the ticks, so this text is
        // positive, unlike the stamps the game writes, and the flag must be removed to get the
        // moment back.
        var utcForm = moment.ToBinary().ToString(CultureInfo.InvariantCulture);

        Assert.True(DateStamp.TryDecode(utcForm, TimeZoneInfo.Utc, out var read));
        Assert.Equal(moment, read.UtcDateTime);
    }

    /// <summary>
    /// The two helpers subtract in opposite directions: for a moment 90 seconds ahead, the future
    /// one gives +90 and the past one -90 instead of stopping at zero.
    /// </summary>
    [Fact]
    public void DifferencesAreSignedSpansFromNow()
    {
        using var game = new GameScope();
        var ahead = AppDateTime.Now.AddSeconds(90);

        Assert.Equal(TimeSpan.FromSeconds(90), AppDateTime.DifferenceSubtractDateTimeFuture(ahead));
        Assert.Equal(TimeSpan.FromSeconds(-90), AppDateTime.DifferenceSubtractDateTimePast(ahead));
    }
}
