using System.Globalization;

namespace Mumblefin.Game.Core;

/// <summary>The first-login date's saved form: the local date as "yyyy/MM/dd".</summary>
public static class LoginDate
{
    public const string Format = "yyyy/MM/dd";

    /// <summary>Today's local date in the saved form.</summary>
    public static string Today() => AppDateTime.Now.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>The date of a text in the saved form, or null when the text is not one.</summary>
    public static DateTime? Parse(string text) =>
        DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : null;
}
