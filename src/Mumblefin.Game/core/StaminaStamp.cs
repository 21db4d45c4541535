using System.Globalization;

namespace Mumblefin.Game.Core;

/// <summary>
/// The text of a gauge's time stamp: local date and time to the second with its UTC offset
/// ("2026-12-24 21:30:05 +09:00"), so a daylight-saving or time-zone change between writing and
/// reading measures the real time away. Stamps without an offset, as older saves wrote them,
/// are read as local time in the reader's zone.
/// </summary>
public static class StaminaStamp
{
    public const string Format = "yyyy-MM-dd HH:mm:ss zzz";

    public static string Encode(DateTimeOffset moment) => moment.ToString(Format, CultureInfo.InvariantCulture);

    public static bool TryDecode(string text, TimeZoneInfo zone, out DateTimeOffset moment)
    {
        if (DateTimeOffset.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out moment))
        {
            return true;
        }

        // The general form without an offset: a wall time of the zone the game runs in.
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.NoCurrentDateDefault, out var wall)
            && wall.Kind != DateTimeKind.Utc)
        {
            var unspecified = DateTime.SpecifyKind(wall, DateTimeKind.Unspecified);
            var offset = zone.IsInvalidTime(unspecified) ? zone.BaseUtcOffset : zone.GetUtcOffset(unspecified);
            moment = new DateTimeOffset(unspecified, offset);
            return true;
        }

        moment = default;
        return false;
    }
}
