/*
 * Checks that each listed font can draw every character the game takes from the Texts, Evolution
 * and Voices tables, plus the characters of the fixed strings. The theory runs once per font path:
 * it joins all cells into one string, splits that into code points and collects those the font has
 * no glyph or no outline for. A failure therefore prints the missing characters themselves. Table
 * text comes through MasterTable and the glyph data through TrueTypeFontFile.
 */
using System.Globalization;

namespace Mumblefin.Game.Tests.Content;

public sealed class FontCoverageTests
{
    // Texts the game builds in code around the table's words.
    private const string FixedTexts = "Lv.0123456789 EXP MAX / ??? BGM:SE:OFF Lv: ＋１ ５ x 2 ({0} {1}) Pt : \n";

    public static TheoryData<string> Fonts() => ["Fonts/Mumblefin-Regular.ttf", "Fonts/Mumblefin-Bold.ttf"];

    [Theory]
    [MemberData(nameof(Fonts))]
    public void The_font_has_TrueType_outlines_for_every_character_of_the_tables(string fontPath)
    {
        var font = new TrueTypeFontFile(RepositoryAssets.PathOf(fontPath));
        var text = string.Concat(new[] { MasterTable.Texts, MasterTable.Evolution, MasterTable.Voices }
            .SelectMany(table => table.Rows.SelectMany(row => row.Values))) + FixedTexts;

        // stb_truetype draws 'glyf' outlines; a CFF font would load and show nothing.
        Assert.True(font.HasTable("glyf") && !font.HasTable("CFF "), $"{fontPath} is not a TrueType-outline font");
        var missing = EnumerateCodePoints(text)
            .Where(c => c != '\n')
            .Distinct()
            .Where(c => !font.GlyphByCodePoint.TryGetValue(c, out var glyph) || !(IsBlank(c) || font.HasOutline(glyph)))
            .Select(c => char.ConvertFromUtf32(c));

        Assert.Equal(string.Empty, string.Concat(missing));
    }

    private static IEnumerable<int> EnumerateCodePoints(string text)
    {
        // A character beyond U+FFFF takes two chars, so the index moves by 2 there; stepping by 1
        // would land on its second half, where ConvertToUtf32 throws.
        for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            yield return char.ConvertToUtf32(text, i);
        }
    }

    /// <summary>
    /// Space separators, such as U+0020 or U+3000, need only an entry in the font's map, since
    /// their glyphs are rightly empty.
    /// </summary>
    private static bool IsBlank(int codePoint) =>
        CharUnicodeInfo.GetUnicodeCategory(codePoint) == UnicodeCategory.SpaceSeparator;
}
