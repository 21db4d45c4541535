using System.Globalization;

namespace Mumblefin.Game.Core;

/// <summary>
/// The saved form of a moment: the decimal text of a signed 64-bit value whose bit 63 marks local
/// time and whose bits 0 to 61 hold the moment in UTC as 100-ns ticks since 0001-01-01 (a
/// negative UTC count is stored plus 2^62). Stamps written by the game are therefore the UTC tick
/// count minus 2^63, a negative number. A value with bit 63 clear is a plain tick count (bit 62
/// set: UTC; clear: a local wall time). Reading gives the same instant in the reader's time zone;
/// a local wall time that the clocks skipped (a daylight-saving gap) reads as the first instant
/// after the gap.
/// </summary>
public static class DateStamp
{
    private const long LocalMarker = unchecked((long)0x8000_0000_0000_0000);
    private const long UtcMarker = 0x4000_0000_0000_0000;
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;

    // 2^62: how a negative UTC count is kept inside the 62 bits.
    private const long TicksCeiling = 0x4000_0000_0000_0000;

    public static string Encode(DateTimeOffset moment) => EncodeNumber(moment).ToString(CultureInfo.InvariantCulture);

    /// <summary>The number whose decimal text <see cref="Encode"/> gives.</summary>
    public static long EncodeNumber(DateTimeOffset moment)
    {
        var utcTicks = moment.UtcTicks;
        if (utcTicks < 0)
        {
            utcTicks += TicksCeiling;
        }

        return utcTicks | LocalMarker;
    }

    /// <summary>
    /// Decodes a stamp into a moment in <paramref name="zone"/>. False when the text is not a
    /// decimal 64-bit number or names no representable moment.
    /// </summary>
    public static bool TryDecode(string text, TimeZoneInfo zone, out DateTimeOffset moment)
    {
        moment = default;
        return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            && TryDecode(value, zone, out moment);
    }

    /// <summary>Decodes the number of a stamp (<see cref="EncodeNumber"/>); false when it names no representable moment.</summary>
    public static bool TryDecode(long value, TimeZoneInfo zone, out DateTimeOffset moment)
    {
        moment = default;
        var ticks = value & TicksMask;
        DateTime utc;
        if ((value & LocalMarker) != 0)
        {
            // Mirrors the encoder: counts within a day of the ceiling were negative UTC counts.
            if (ticks > TicksCeiling - TimeSpan.TicksPerDay)
            {
                ticks -= TicksCeiling;
            }

            if (!InRange(ticks))
            {
                return false;
            }

            utc = new DateTime(ticks, DateTimeKind.Utc);
        }
        else
        {
            if (!InRange(ticks))
            {
                return false;
            }

            utc = (value & UtcMarker) != 0
                ? new DateTime(ticks, DateTimeKind.Utc)
                : WallTimeToUtc(new DateTime(ticks, DateTimeKind.Unspecified), zone);
        }

        moment = TimeZoneInfo.ConvertTime(new DateTimeOffset(utc), zone);
        return true;
    }

    private static DateTime WallTimeToUtc(DateTime wallTime, TimeZoneInfo zone) =>
        zone.IsInvalidTime(wallTime) ? FirstInstantAfter(wallTime, zone) : TimeZoneInfo.ConvertTimeToUtc(wallTime, zone);

    /// <summary>
    /// The first UTC instant whose local time in <paramref name="zone"/> lies after
    /// <paramref name="wallTime"/>, a wall time inside a gap: the instant the clocks jumped. No
    /// zone is more than 15 hours from UTC, so the jump lies within that distance either side.
    /// </summary>
    private static DateTime FirstInstantAfter(DateTime wallTime, TimeZoneInfo zone)
    {
        var reach = TimeSpan.FromHours(15).Ticks;
        var low = Math.Max(DateTime.MinValue.Ticks, wallTime.Ticks - reach);
        var high = Math.Min(DateTime.MaxValue.Ticks, wallTime.Ticks + reach);
        while (low < high)
        {
            var middle = low + ((high - low) / 2);
            if (TimeZoneInfo.ConvertTimeFromUtc(new DateTime(middle, DateTimeKind.Utc), zone) > wallTime)
            {
                high = middle;
            }
            else
            {
                low = middle + 1;
            }
        }

        return new DateTime(low, DateTimeKind.Utc);
    }

    private static bool InRange(long ticks) => ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks;
}
