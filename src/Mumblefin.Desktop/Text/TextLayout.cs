using System.Text;

namespace Mumblefin.Desktop.Text;

/// <summary>
/// Breaks text into lines: at "\n", between words of space-separated scripts, and between any
/// two characters of Chinese and Japanese (which have no spaces), except inside a run of katakana,
/// which is one loanword and breaks only when longer than the line. Closing punctuation and small
/// kana never start a line (they stay at the end of the line before, as printed Japanese does),
/// and opening brackets never end one (they move down with what they open). A paragraph whose
/// last line would hold a lone word or a short tail is laid out at the narrowest width that
/// keeps its number of lines, so its lines come out even instead.
/// Pure: widths come from the caller's advance function, so it is tested without a font.
/// </summary>
public static class TextLayout
{
    private const string NoLineStart = "、。，．！？）］｝」』】〉》〕ー〜ゝゞヽヾぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ・：；％";
    private const string NoLineEnd = "（［｛「『【〈《〔“‘";

    // A last line narrower than this share of the paragraph's widest is a tail worth evening out.
    private const float ShortTail = 0.4f;

    // Halvings of the width when evening out: the result is within 1/4096 of the line's width.
    private const int EvenOutSteps = 12;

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
        var first = lines.Count;
        LayGreedily(paragraph, maxWidth, advance, lines);
        var count = lines.Count - first;
        if (count < 2 || float.IsInfinity(maxWidth) || !EndsWithLoneTail(paragraph, lines, first))
        {
            return;
        }

        var best = lines.GetRange(first, count);
        var trial = new List<TextLine>();
        var narrow = 0f;
        var wide = maxWidth;
        for (var step = 0; step < EvenOutSteps; step++)
        {
            var width = (narrow + wide) / 2f;
            trial.Clear();
            LayGreedily(paragraph, width, advance, trial);
            if (trial.Count == count)
            {
                wide = width;
                (best, trial) = (trial, best);
            }
            else
            {
                narrow = width;
            }
        }

        lines.RemoveRange(first, count);
        lines.AddRange(best);
    }

    /// <summary>The last line holds one word of a spaced script, or is short next to the widest.</summary>
    private static bool EndsWithLoneTail(string paragraph, List<TextLine> lines, int first)
    {
        var last = lines[^1];
        var widest = 0f;
        for (var index = first; index < lines.Count; index++)
        {
            widest = MathF.Max(widest, lines[index].Width);
        }

        return last.Width < widest * ShortTail || (paragraph.Contains(' ', StringComparison.Ordinal) && !last.Text.Contains(' ', StringComparison.Ordinal));
    }

    private static void LayGreedily(string paragraph, float maxWidth, Func<int, float> advance, List<TextLine> lines)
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
                // An opening bracket at the end moves down to the line it opens (unless it is all there is).
                var carried = TakeTrailingOpeners(line);
                if (line.Length == 0)
                {
                    line.Append(carried);
                    carried = string.Empty;
                }

                Flush();
                line.Append(carried);
                lineWidth = Width(carried, advance);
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

    /// <summary>Removes the opening brackets that end <paramref name="line"/> and returns them.</summary>
    private static string TakeTrailingOpeners(StringBuilder line)
    {
        var count = 0;
        while (count < line.Length && NoLineEnd.Contains(line[line.Length - 1 - count]))
        {
            count++;
        }

        var openers = line.ToString(line.Length - count, count);
        line.Length -= count;
        return openers;
    }

    /// <summary>Words, katakana runs, single spaces and single other CJK characters, in order.</summary>
    private static IEnumerable<string> Tokens(string paragraph)
    {
        var word = new StringBuilder();
        foreach (var rune in paragraph.EnumerateRunes())
        {
            var katakana = IsKatakana(rune.Value);
            if (word.Length > 0 && katakana != IsKatakana(word[^1]))
            {
                yield return word.ToString();
                word.Clear();
            }

            if (!katakana && (rune.Value == ' ' || IsCjk(rune.Value) || NoLineStart.Contains(rune.ToString(), StringComparison.Ordinal)))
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

    // Letters, small letters and the long-vowel mark; not the middle dot that separates words.
    private static bool IsKatakana(int codepoint) => codepoint is (>= 0x30A1 and <= 0x30FA) or 0x30FC;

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
