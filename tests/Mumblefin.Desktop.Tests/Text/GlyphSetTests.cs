/*
 * Checks which codepoints are gathered for the game's texts: TextCodepoints reads the CSV tables
 * of a folder plus extra strings, and WithFixedRanges adds the fixed ranges to that result. Each
 * test works on a temporary folder of its own, deleted on Dispose.
 */
using Mumblefin.Desktop.Text;

namespace Mumblefin.Desktop.Tests.Text;

public sealed class GlyphSetTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("mumblefin-tables-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Holds_every_table_character_the_fixed_ranges_and_extra_texts_once_each_in_order()
    {
        // The byte order mark and the CRLF line ends are planted here for the assertions below
        // that neither becomes a character.
        File.WriteAllText(Path.Combine(folder, "Texts.csv"), "\uFEFFkey,ja,zh\r\nhello,鯛焼き,鲷鱼烧\r\n");
        File.WriteAllText(Path.Combine(folder, "Voices.csv"), "key,caption\nv1,\"うむ、𩸽\"\n");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "龘");

        var codepoints = GlyphSet.WithFixedRanges(GlyphSet.TextCodepoints(folder, ["先生"]));

        foreach (var expected in "鯛焼鲷鱼烧先生ＡＺ。「ぁヶ~ ")
        {
            Assert.Contains(expected, codepoints);
        }

        Assert.Contains(0x29E3D, codepoints); // 𩸽, outside the basic plane, as one codepoint
        Assert.DoesNotContain('龘', codepoints); // not a table
        Assert.DoesNotContain('\r', codepoints);
        Assert.DoesNotContain('\n', codepoints);
        Assert.DoesNotContain(0xFEFF, codepoints);
        // Sorting and removing duplicates changes nothing, so the result is already in ascending
        // order without repeats.
        Assert.Equal(codepoints.Order().Distinct(), codepoints);
    }

    [Fact]
    public void A_missing_table_folder_still_gives_the_fixed_ranges()
    {
        var codepoints = GlyphSet.WithFixedRanges(GlyphSet.TextCodepoints(Path.Combine(folder, "missing"), []));

        // The five ranges add up to 540 codepoints, with no overlap between them.
        Assert.Equal(95 + 95 + 64 + 192 + 94, codepoints.Length);
        Assert.Contains(0xA9, codepoints); // the title's "©"
    }

    [Fact]
    public void The_texts_own_codepoints_leave_out_the_fixed_ranges()
    {
        File.WriteAllText(Path.Combine(folder, "Texts.csv"), "key,ja\nok,はい\n");

        // The header row counts as text too, hence the letters of key and ja. は occurs in both the
        // table and the extra text but is listed once.
        Assert.Equal([',', 'a', 'e', 'j', 'k', 'o', 'y', 'い', 'は', '先'], GlyphSet.TextCodepoints(folder, ["は先"]));
    }
}
