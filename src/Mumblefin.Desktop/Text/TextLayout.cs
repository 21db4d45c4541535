using System.Text;

namespace Mumblefin.Desktop.Text;

/// <summary>
/// Breaks text into lines: at "\n", between words of space-separated scripts, and between any
/// two characters of Chinese and Japanese (which have no spaces). Closing punctuation and small
/// kana never start a line; they stay at the end of the line before, as printed Japanese does.
/// Pure: widths come from the caller's advance function, so it is tested without a font.
/// </summary>
public static class TextLayout
{
    private const string NoLineStart = "、。，．！？）］｝」』】〉》〕ー〜ゝゞヽヾぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ・：；％";

    /// <summary>
    /// Lines of <paramref name="text"/> no wider than <paramref name="maxWidth"/> (infinity breaks
    /// at "\n" only), measured with <paramref name="advance"/>: one codepoint's width at the size.
    /// </summary>
    public static IReadOnlyList<TextLine> Lay(string text, float maxWidth, Func<int, float> advance)
    {
        var lines = new List<TextLine>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            LayParagraph(paragraph, maxWidth, advance, lines);
        }

        return lines;
    }

    private static void LayParagraph(string paragraph, float maxWidth, Func<int, float> advance, List<TextLine> lines)
    {
        var line = new StringBuilder();
        var lineWidth = 0f;

        void Flush()
        {
            var trimmed = line.ToString().TrimEnd(' ');
            lines.Add(new TextLine(trimmed, Width(trimmed, advance)));
            line.Clear();
            lineWidth = 0f;
        }

        foreach (var token in Tokens(paragraph))
        {
            var tokenWidth = Width(token, advance);
            var isSpace = token == " ";
            if (line.Length > 0 && lineWidth + tokenWidth > maxWidth && !isSpace && !StartsWithNoLineStart(token))
            {
                Flush();
            }

            if (line.Length == 0 && isSpace)
            {
                continue;
            }

            if (line.Length == 0 && tokenWidth > maxWidth)
            {
                // A word longer than the line: break it between characters.
                foreach (var rune in token.EnumerateRunes())
                {
                    var runeWidth = advance(rune.Value);
                    if (line.Length > 0 && lineWidth + runeWidth > maxWidth)
                    {
                        Flush();
                    }

                    line.Append(rune.ToString());
                    lineWidth += runeWidth;
                }

                continue;
            }

            line.Append(token);
            lineWidth += tokenWidth;
        }

        Flush();
    }

    /// <summary>Words, single spaces and single CJK characters, in order.</summary>
    private static IEnumerable<string> Tokens(string paragraph)
    {
        var word = new StringBuilder();
        foreach (var rune in paragraph.EnumerateRunes())
        {
            if (rune.Value == ' ' || IsCjk(rune.Value) || NoLineStart.Contains(rune.ToString(), StringComparison.Ordinal))
            {
                if (word.Length > 0)
                {
                    yield return word.ToString();
                    word.Clear();
                }

                yield return rune.ToString();
            }
            else
            {
                word.Append(rune.ToString());
            }
        }

        if (word.Length > 0)
        {
            yield return word.ToString();
        }
    }

    private static bool StartsWithNoLineStart(string token) =>
        token.Length > 0 && NoLineStart.Contains(token[0]);

    private static bool IsCjk(int codepoint) =>
        codepoint is (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF)
            or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x3FFFF);

    private static float Width(string text, Func<int, float> advance)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += advance(rune.Value);
        }

        return width;
    }
}
