using System.Text;

namespace Mumblefin.Desktop.Text;

/// <summary>
/// The codepoints the game's font atlas must hold: printable ASCII, kana, CJK punctuation,
/// full-width forms, every character of the master tables and any extra strings. Baking exactly
/// these keeps the atlas small while no text the game shows falls back to a box.
/// </summary>
public static class GlyphSet
{
    private static readonly (int First, int Last)[] AlwaysIncluded =
    [
        (0x20, 0x7E),     // printable ASCII
        (0xA1, 0xFF),     // Latin-1 signs and letters: the title's "©", accented names
        (0x3000, 0x303F), // CJK symbols and punctuation
        (0x3040, 0x30FF), // hiragana and katakana
        (0xFF01, 0xFF5E), // full-width forms
    ];

    /// <summary>Sorted, distinct codepoints: the fixed ranges and <paramref name="textCodepoints"/>.</summary>
    public static int[] WithFixedRanges(IEnumerable<int> textCodepoints)
    {
        var codepoints = new SortedSet<int>(textCodepoints);
        foreach (var (first, last) in AlwaysIncluded)
        {
            for (var codepoint = first; codepoint <= last; codepoint++)
            {
                codepoints.Add(codepoint);
            }
        }

        return [.. codepoints];
    }

    /// <summary>
    /// Sorted, distinct codepoints the game's texts use: every character of the master tables
    /// (the <c>*.csv</c> files of <paramref name="tableFolder"/>, skipped when missing) and of
    /// <paramref name="extraTexts"/>, without controls. A font must draw all of these.
    /// </summary>
    public static int[] TextCodepoints(string? tableFolder, IEnumerable<string> extraTexts)
    {
        var codepoints = new SortedSet<int>();
        if (tableFolder is not null && Directory.Exists(tableFolder))
        {
            foreach (var file in Directory.EnumerateFiles(tableFolder, "*.csv").Order(StringComparer.Ordinal))
            {
                AddText(codepoints, File.ReadAllText(file, Encoding.UTF8));
            }
        }

        foreach (var text in extraTexts)
        {
            AddText(codepoints, text);
        }

        return [.. codepoints];
    }

    private static void AddText(SortedSet<int> codepoints, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            // Controls, the byte-order mark and separators are never drawn.
            if (!Rune.IsControl(rune) && rune.Value != 0xFEFF)
            {
                codepoints.Add(rune.Value);
            }
        }
    }
}
