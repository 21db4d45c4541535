using System.Text;

namespace Mumblefin.Desktop.Text;

/// <summary>
/// Breaks text into lines: at "\n", between words of space-separated scripts, and in Chinese and
/// Japanese (which have no spaces) between the phrases <see cref="PhraseBreaks"/> knows, so no
/// line ends inside a word. A text it does not know breaks between any two characters, except
/// inside a run of katakana, which is one loanword. Closing punctuation and small kana never start
/// a line (they stay at the end of the line before, as printed Japanese does), and opening
/// brackets never end one (they move down with what they open). A paragraph whose last line would
/// hold a lone word or a short tail is laid out at the narrowest width that keeps its number of
/// lines (never narrower than its widest word or phrase), so its lines come out even instead.
/// Only a word or phrase wider than the line itself is broken between characters.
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
    /// at "\n" only), measured with <paramref name="advance"/>: one codepoint's width at the size;
    /// Chinese and Japanese break between the <paramref name="phrases"/> (none: between characters).
    /// </summary>
    public static IReadOnlyList<TextLine> Lay(string text, float maxWidth, Func<int, float> advance, PhraseBreaks? phrases = null)
    {
        var ranges = new List<LineRange>();
        Lay(text, maxWidth, advance, ranges, [], phrases);
        return [.. ranges.Select(range => new TextLine(text.Substring(range.Start, range.Length), range.Width))];
    }

    /// <summary>
    /// The same lines as stretches of <paramref name="text"/>, into <paramref name="lines"/>
    /// (cleared first); <paramref name="scratch"/> holds a paragraph's words and phrases and the
    /// trials of evening out. Allocates nothing once both lists have grown to the text's needs.
    /// </summary>
    public static void Lay(
        ReadOnlySpan<char> text, float maxWidth, Func<int, float> advance, List<LineRange> lines, List<LineRange> scratch, PhraseBreaks? phrases = null)
    {
        lines.Clear();
        var start = 0;
        while (true)
        {
            var newline = text[start..].IndexOf('\n');
            var end = newline < 0 ? text.Length : start + newline;
            var paragraphEnd = newline >= 0 && end > start && text[end - 1] == '\r' ? end - 1 : end;
            scratch.Clear();
            Tokenize(text, start, paragraphEnd, advance, phrases ?? PhraseBreaks.None, scratch);
            LayParagraph(text, start, paragraphEnd, maxWidth, advance, lines, scratch);
            scratch.Clear();
            if (newline < 0)
            {
                return;
            }

            start = end + 1;
        }
    }

    /// <summary>The paragraph's tokens fill the front of <paramref name="scratch"/>; evening out appends its trials after them.</summary>
    private static void LayParagraph(
        ReadOnlySpan<char> text, int start, int end, float maxWidth, Func<int, float> advance, List<LineRange> lines, List<LineRange> scratch)
    {
        var tokenCount = scratch.Count;
        var first = lines.Count;
        LayGreedily(text, start, end, maxWidth, advance, scratch, tokenCount, lines);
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

        // Narrower than the widest word or phrase would break it between characters.
        var narrow = 0f;
        for (var index = 0; index < tokenCount; index++)
        {
            narrow = MathF.Max(narrow, scratch[index].Width);
        }

        narrow = MathF.Min(narrow, maxWidth);
        var wide = maxWidth;
        for (var step = 0; step < EvenOutSteps; step++)
        {
            var width = (narrow + wide) / 2f;
            lines.RemoveRange(first, lines.Count - first);
            LayGreedily(text, start, end, width, advance, scratch, tokenCount, lines);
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

    private static void LayGreedily(
        ReadOnlySpan<char> text, int start, int end, float maxWidth, Func<int, float> advance, List<LineRange> tokens, int tokenCount, List<LineRange> lines)
    {
        // The line so far is always one stretch of the text: spaces are skipped only where a line starts.
        var lineStart = start;
        var lineEnd = start;
        var lineWidth = 0f;
        for (var index = 0; index < tokenCount; index++)
        {
            var (tokenStart, tokenEnd, tokenWidth) = (tokens[index].Start, tokens[index].Start + tokens[index].Length, tokens[index].Width);
            var isSpace = text[tokenStart] == ' ';
            if (lineEnd > lineStart && lineWidth + tokenWidth > maxWidth && !isSpace && !NoLineStart.Contains(text[tokenStart]))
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

    /// <summary>
    /// The paragraph's words, phrases and single spaces, in order, with their widths. A known
    /// paragraph gives its phrases; another is read as the known paragraphs it is made of (a
    /// phrase may not end inside a word of a spaced script) and, between them, words, katakana
    /// runs and single other characters of Chinese and Japanese.
    /// </summary>
    private static void Tokenize(ReadOnlySpan<char> text, int start, int end, Func<int, float> advance, PhraseBreaks phrases, List<LineRange> tokens)
    {
        if (phrases.TryGetBoundaries(text[start..end], out var whole))
        {
            AddPhrases(text, start, end, whole, advance, tokens);
            return;
        }

        var position = start;
        while (position < end)
        {
            var known = phrases.LongestKnownStart(text[position..end], out var boundaries);
            if (known > 0 && !(position + known < end && IsWordCharacter(text[position + known - 1]) && IsWordCharacter(text[position + known])))
            {
                AddPhrases(text, position, position + known, boundaries, advance, tokens);
                position += known;
                continue;
            }

            var tokenEnd = CharacterTokenEnd(text, position, end);
            tokens.Add(new LineRange(position, tokenEnd - position, Width(text[position..tokenEnd], advance)));
            position = tokenEnd;
        }
    }

    /// <summary>The phrases of <c>text[start..end]</c>, split at <paramref name="boundaries"/> (offsets from start) and at spaces.</summary>
    private static void AddPhrases(ReadOnlySpan<char> text, int start, int end, int[] boundaries, Func<int, float> advance, List<LineRange> tokens)
    {
        var phraseStart = start;
        for (var index = 0; index <= boundaries.Length; index++)
        {
            var phraseEnd = index < boundaries.Length ? start + boundaries[index] : end;
            var position = phraseStart;
            while (position < phraseEnd)
            {
                var tokenEnd = position + 1;
                if (text[position] != ' ')
                {
                    var space = text[position..phraseEnd].IndexOf(' ');
                    tokenEnd = space < 0 ? phraseEnd : position + space;
                }

                tokens.Add(new LineRange(position, tokenEnd - position, Width(text[position..tokenEnd], advance)));
                position = tokenEnd;
            }

            phraseStart = phraseEnd;
        }
    }

    /// <summary>
    /// Where the token at <paramref name="position"/> ends when no phrase is known: a space, a
    /// katakana run, one other Chinese or Japanese character or closing mark, or a word of a spaced script.
    /// </summary>
    private static int CharacterTokenEnd(ReadOnlySpan<char> text, int position, int end)
    {
        Rune.DecodeFromUtf16(text[position..end], out var first, out var firstLength);
        if (IsKatakana(first.Value))
        {
            var runEnd = position + firstLength;
            while (runEnd < end && IsKatakana(text[runEnd]))
            {
                runEnd++;
            }

            return runEnd;
        }

        if (first.Value == ' ' || IsCjk(first.Value) || (first.IsBmp && NoLineStart.Contains((char)first.Value)))
        {
            return position + firstLength;
        }

        var wordEnd = position + firstLength;
        while (wordEnd < end)
        {
            Rune.DecodeFromUtf16(text[wordEnd..end], out var rune, out var length);
            if (rune.Value == ' ' || IsKatakana(rune.Value) || IsCjk(rune.Value) || (rune.IsBmp && NoLineStart.Contains((char)rune.Value)))
            {
                break;
            }

            wordEnd += length;
        }

        return wordEnd;
    }

    // A letter or digit of a spaced script: a known phrase must not end between two of them.
    private static bool IsWordCharacter(char character) => character < 0x2E80 && char.IsLetterOrDigit(character);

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
