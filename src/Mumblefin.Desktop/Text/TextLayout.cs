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
        var ranges = new List<LineRange>();
        Lay(text, maxWidth, advance, ranges, []);
        return [.. ranges.Select(range => new TextLine(text.Substring(range.Start, range.Length), range.Width))];
    }

    /// <summary>
    /// The same lines as stretches of <paramref name="text"/>, into <paramref name="lines"/>
    /// (cleared first); <paramref name="scratch"/> holds the trials of evening out. Allocates
    /// nothing once both lists have grown to the text's lines.
    /// </summary>
    public static void Lay(ReadOnlySpan<char> text, float maxWidth, Func<int, float> advance, List<LineRange> lines, List<LineRange> scratch)
    {
        lines.Clear();
        var start = 0;
        while (true)
        {
            var newline = text[start..].IndexOf('\n');
            var end = newline < 0 ? text.Length : start + newline;
            var paragraphEnd = newline >= 0 && end > start && text[end - 1] == '\r' ? end - 1 : end;
            LayParagraph(text, start, paragraphEnd, maxWidth, advance, lines, scratch);
            if (newline < 0)
            {
                return;
            }

            start = end + 1;
        }
    }

    private static void LayParagraph(
        ReadOnlySpan<char> text, int start, int end, float maxWidth, Func<int, float> advance, List<LineRange> lines, List<LineRange> scratch)
    {
        var first = lines.Count;
        LayGreedily(text, start, end, maxWidth, advance, lines);
        var count = lines.Count - first;
        if (count < 2 || float.IsInfinity(maxWidth) || !EndsWithLoneTail(text, start, end, lines, first))
        {
            return;
        }

        // The paragraph's greedy lines are kept at the end of the scratch list; trials go before them.
        var bestAt = scratch.Count;
        for (var index = first; index < lines.Count; index++)
        {
            scratch.Add(lines[index]);
        }

        var narrow = 0f;
        var wide = maxWidth;
        for (var step = 0; step < EvenOutSteps; step++)
        {
            var width = (narrow + wide) / 2f;
            lines.RemoveRange(first, lines.Count - first);
            LayGreedily(text, start, end, width, advance, lines);
            if (lines.Count - first == count)
            {
                wide = width;
                scratch.RemoveRange(bestAt, count);
                for (var index = first; index < lines.Count; index++)
                {
                    scratch.Add(lines[index]);
                }
            }
            else
            {
                narrow = width;
            }
        }

        lines.RemoveRange(first, lines.Count - first);
        for (var index = bestAt; index < bestAt + count; index++)
        {
            lines.Add(scratch[index]);
        }

        scratch.RemoveRange(bestAt, count);
    }

    /// <summary>The last line holds one word of a spaced script, or is short next to the widest.</summary>
    private static bool EndsWithLoneTail(ReadOnlySpan<char> text, int start, int end, List<LineRange> lines, int first)
    {
        var last = lines[^1];
        var widest = 0f;
        for (var index = first; index < lines.Count; index++)
        {
            widest = MathF.Max(widest, lines[index].Width);
        }

        return last.Width < widest * ShortTail
            || (text[start..end].Contains(' ') && !text.Slice(last.Start, last.Length).Contains(' '));
    }

    private static void LayGreedily(ReadOnlySpan<char> text, int start, int end, float maxWidth, Func<int, float> advance, List<LineRange> lines)
    {
        // The line so far is always one stretch of the text: spaces are skipped only where a line starts.
        var lineStart = start;
        var lineEnd = start;
        var lineWidth = 0f;
        var tokens = new TokenReader(text, start, end);
        while (tokens.Next(out var tokenStart, out var tokenEnd))
        {
            var token = text[tokenStart..tokenEnd];
            var tokenWidth = Width(token, advance);
            var isSpace = token is " ";
            if (lineEnd > lineStart && lineWidth + tokenWidth > maxWidth && !isSpace && !NoLineStart.Contains(token[0]))
            {
                // An opening bracket at the end moves down to the line it opens (unless it is all there is).
                var carried = lineEnd;
                while (carried > lineStart && NoLineEnd.Contains(text[carried - 1]))
                {
                    carried--;
                }

                if (carried == lineStart)
                {
                    carried = lineEnd;
                }

                Flush(text, lineStart, carried, advance, lines);
                lineStart = carried;
                lineWidth = Width(text[carried..lineEnd], advance);
            }

            if (lineEnd == lineStart && isSpace)
            {
                continue;
            }

            if (lineEnd == lineStart && tokenWidth > maxWidth)
            {
                // A word longer than the line: break it between characters.
                lineStart = lineEnd = tokenStart;
                while (lineEnd < tokenEnd)
                {
                    Rune.DecodeFromUtf16(text[lineEnd..tokenEnd], out var rune, out var length);
                    var runeWidth = advance(rune.Value);
                    if (lineEnd > lineStart && lineWidth + runeWidth > maxWidth)
                    {
                        Flush(text, lineStart, lineEnd, advance, lines);
                        lineStart = lineEnd;
                        lineWidth = 0f;
                    }

                    lineEnd += length;
                    lineWidth += runeWidth;
                }

                continue;
            }

            if (lineEnd == lineStart)
            {
                lineStart = tokenStart;
            }

            lineEnd = tokenEnd;
            lineWidth += tokenWidth;
        }

        Flush(text, lineStart, lineEnd, advance, lines);
    }

    private static void Flush(ReadOnlySpan<char> text, int start, int end, Func<int, float> advance, List<LineRange> lines)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }

        lines.Add(new LineRange(start, end - start, Width(text[start..end], advance)));
    }

    /// <summary>Words, katakana runs, single spaces and single other CJK characters, in order, as stretches of a paragraph.</summary>
    private ref struct TokenReader(ReadOnlySpan<char> text, int start, int end)
    {
        private readonly ReadOnlySpan<char> _text = text;
        private int _position = start;
        private int _wordStart = -1;
        private bool _wordKatakana;

        public bool Next(out int tokenStart, out int tokenEnd)
        {
            while (_position < end)
            {
                Rune.DecodeFromUtf16(_text[_position..end], out var rune, out var length);
                var katakana = IsKatakana(rune.Value);
                if (_wordStart >= 0 && katakana != _wordKatakana)
                {
                    // The word ends here; this character is read again by the next call.
                    return TakeWord(out tokenStart, out tokenEnd);
                }

                if (!katakana && (rune.Value == ' ' || IsCjk(rune.Value) || (rune.IsBmp && NoLineStart.Contains((char)rune.Value))))
                {
                    if (_wordStart >= 0)
                    {
                        return TakeWord(out tokenStart, out tokenEnd);
                    }

                    tokenStart = _position;
                    _position += length;
                    tokenEnd = _position;
                    return true;
                }

                if (_wordStart < 0)
                {
                    _wordStart = _position;
                }

                _wordKatakana = katakana;
                _position += length;
            }

            if (_wordStart >= 0)
            {
                return TakeWord(out tokenStart, out tokenEnd);
            }

            tokenStart = tokenEnd = end;
            return false;
        }

        private bool TakeWord(out int tokenStart, out int tokenEnd)
        {
            tokenStart = _wordStart;
            tokenEnd = _position;
            _wordStart = -1;
            return true;
        }
    }

    // Letters, small letters and the long-vowel mark; not the middle dot that separates words.
    private static bool IsKatakana(int codepoint) => codepoint is (>= 0x30A1 and <= 0x30FA) or 0x30FC;

    private static bool IsCjk(int codepoint) =>
        codepoint is (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF)
            or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x3FFFF);

    private static float Width(ReadOnlySpan<char> text, Func<int, float> advance)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += advance(rune.Value);
        }

        return width;
    }
}
