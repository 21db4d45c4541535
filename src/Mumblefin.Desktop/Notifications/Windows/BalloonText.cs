using System.Globalization;

namespace Mumblefin.Desktop.Notifications.Windows;

/// <summary>
/// Fits a reminder's words into a balloon's fixed fields (63 UTF-16 units of title, 255 of text):
/// a longer one is cut after a whole word where one ends in its second half, otherwise after a
/// whole character as the reader sees it (a grapheme: never inside a surrogate pair, an emoji
/// sequence or a letter with its marks; Japanese and Chinese have no spaces), and ends in "…".
/// </summary>
internal static class BalloonText
{
    private const string Ellipsis = "…";

    public static string Fit(string text, int units)
    {
        if (text.Length <= units)
        {
            return text;
        }

        var room = units - 1;
        var end = 0;
        var lastWordEnd = 0;
        while (end < text.Length)
        {
            var length = StringInfo.GetNextTextElementLength(text, end);
            if (end + length > room)
            {
                break;
            }

            if (char.IsWhiteSpace(text, end))
            {
                lastWordEnd = end;
            }

            end += length;
        }

        var cut = lastWordEnd > room / 2 ? lastWordEnd : end;
        return string.Concat(text.AsSpan(0, cut).TrimEnd(), Ellipsis);
    }
}
