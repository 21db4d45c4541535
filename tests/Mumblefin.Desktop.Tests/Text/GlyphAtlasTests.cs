/*
 * Exercises the glyph atlas through its public calls: Include and IncludeOutline bake what is
 * missing, TryGet and TryGetOutline look up the result, and AlphaAt reads back the pixels. InkSpan
 * and HasInk turn those pixels into facts a test can assert, such as where a row's ink begins and
 * ends. Most tests share the atlas in the _atlas field, while those on allocation, damaged files
 * and logging open their own. The last test goes through FontLibrary to see what reaches the log.
 */
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Tests.Support;
using Mumblefin.Desktop.Text;

namespace Mumblefin.Desktop.Tests.Text;

/// <summary>The atlas on the game's own font, without a window: baking, packing and growing happen in memory.</summary>
public sealed class GlyphAtlasTests : IDisposable
{
    private static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, DesktopApp.FontAsset);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each starts with a freshly
    /// opened atlas; the exact counts below depend on that.
    /// </summary>
    private readonly GlyphAtlas _atlas = GlyphAtlas.Open(FontPath);

    public void Dispose() => _atlas.Dispose();

    [Fact]
    public void Opens_with_ascii_and_bakes_other_characters_only_when_a_text_needs_them()
    {
        // The codes 0x20 to 0x7E, space to tilde: 95 glyphs.
        Assert.Equal(0x7F - 0x20, _atlas.Count);
        Assert.False(_atlas.TryGet('鱼', out _));

        Assert.Empty(_atlas.Include("你好，鱼先生 Mr. Fish"));
        var count = _atlas.Count;
        Assert.Empty(_atlas.Include("鱼先生"));

        // Six characters are new (你, 好, the full-width comma, 鱼, 先, 生), which makes 101; the Latin
        // letters, the spaces and the full stop were there from the start.
        Assert.Equal(0x7F - 0x20 + 6, count);
        Assert.Equal(count, _atlas.Count);
        Assert.True(_atlas.TryGet('鱼', out var fish));
        Assert.True(fish.Drawn);
        Assert.True(_atlas.TryGet('a', out var latin));
        Assert.True(fish.Advance > latin.Advance, "a CJK character is wider than a Latin letter");
        Assert.True(HasInk(fish), "the character's cell holds its shape");
        Assert.True(_atlas.TryGet(' ', out var space));
        Assert.False(space.Drawn);
        Assert.True(space.Advance > 0f);
    }

    [Fact]
    public void Bakes_a_caption_s_new_characters_and_their_rims_without_garbage()
    {
        // Built out here so that the array itself is not counted among the measured bytes.
        int[] outlined = ['魚', '泡', '感'];
        var atlases = new List<GlyphAtlas>();
        try
        {
            // Each try needs an atlas of its own, because a second run on the same one would find
            // the characters already baked and measure nothing. Opening and warming up happen in
            // the arrange step, outside the measured action. The list keeps the atlases alive for
            // the checks below and for disposal.
            var allocated = ThreadAllocations.Fewest(() =>
            {
                var atlas = GlyphAtlas.Open(FontPath);
                atlases.Add(atlas);
                // Warm-up: the paths run once, on other characters.
                atlas.Include("鱼先生");
                atlas.IncludeOutline(['鱼'], 12);
                return () =>
                {
                    atlas.Include("魚でいるには、よい日だ！");
                    atlas.Include("今日は、泡さえも遠く感じます。");
                    atlas.IncludeOutline(outlined, 12);
                };
            });

            Assert.Equal(0, allocated);
            Assert.True(atlases[^1].TryGet('泡', out var bubble) && bubble.Drawn);
            Assert.True(atlases[^1].TryGetOutline('感', 12, out _));
        }
        finally
        {
            atlases.ForEach(atlas => atlas.Dispose());
        }
    }

    [Fact]
    public void Reports_a_character_the_font_lacks_once_and_keeps_it_as_a_gap()
    {
        // Missing characters come back in order of first appearance: the second 龘 is not repeated,
        // and the fish, a surrogate pair in the string, is one codepoint.
        Assert.Equal(['龘', 0x1F41F], _atlas.Include("A龘🐟龘"));
        Assert.Empty(_atlas.Include("龘🐟"));

        // A missing character still has an entry, so TryGet succeeds; Drawn tells it apart, and
        // its advance of half the base size leaves the visible gap.
        Assert.True(_atlas.TryGet('龘', out var missing));
        Assert.False(missing.Drawn);
        Assert.Equal(GlyphAtlas.BaseSize / 2f, missing.Advance);
    }

    [Fact]
    public void Grows_as_it_fills_without_moving_or_overlapping_any_cell()
    {
        _atlas.Include("鱼");
        _atlas.TryGet('鱼', out var first);

        // Every CJK character the font has (about six hundred) is far more than the first page holds.
        var everyIdeograph = string.Concat(Enumerable.Range(0x4E00, 0xA000 - 0x4E00).Select(char.ConvertFromUtf32));
        // The returned list of characters the font lacks is ignored here, as most of this range is
        // expected to be missing.
        _atlas.Include(everyIdeograph);

        Assert.True(_atlas.Size.Height > GlyphAtlas.FirstHeight);
        Assert.True(_atlas.TryGet('鱼', out var after));
        // Equality covers the cell's place in the atlas, so a glyph looked up before the growth
        // can still be used after it.
        Assert.Equal(first, after);
        Assert.True(HasInk(after), "a cell keeps its pixels when the atlas grows");
        var cells = Enumerable.Range(0x20, 0x7F - 0x20).Concat(Enumerable.Range(0x4E00, 0xA000 - 0x4E00))
            .Select(codepoint => _atlas.TryGet(codepoint, out var glyph) ? glyph : default)
            .Where(glyph => glyph.Drawn)
            .Select(glyph => glyph.Source)
            .ToList();
        Assert.True(cells.Count > 600);
        Assert.All(cells, cell => Assert.True(cell.X >= 0 && cell.Y >= 0 && cell.X + cell.Width <= _atlas.Size.Width && cell.Y + cell.Height <= _atlas.Size.Height));
        // Compares each pair once; with more than 600 cells that is over 180,000 pairs.
        for (var one = 0; one < cells.Count; one++)
        {
            for (var other = one + 1; other < cells.Count; other++)
            {
                var (a, b) = (cells[one], cells[other]);
                // The comparisons are strict, so cells that merely touch do not overlap: with a at
                // X 0, 10 wide, and b at X 10, the test 10 < 10 is false.
                var overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlap, $"cells {a} and {b} overlap");
            }
        }
    }

    [Fact]
    public void A_rim_is_the_glyph_widened_by_the_outline_width_baked_once_per_width()
    {
        const int Width = 3;
        var key = GlyphAtlas.OutlineKey(Width);
        _atlas.IncludeOutline(['I', ' '], key);
        var (_, heightBefore) = _atlas.Size;
        Assert.True(_atlas.TryGet('I', out var glyph));
        Assert.True(_atlas.TryGetOutline('I', key, out var rim));
        Assert.False(_atlas.TryGetOutline(' ', key, out _), "white space has no rim");
        Assert.False(_atlas.TryGetOutline('I', GlyphAtlas.OutlineKey(2), out _), "each width has rims of its own");

        // The rim's cell gains 3 pixels on each side, 6 in all, and its offset moves 3 left and 3
        // up, so that the rim lies centred around the glyph.
        Assert.Equal(glyph.Source.Width + (2 * Width), rim.Source.Width);
        Assert.Equal(glyph.Offset - new System.Numerics.Vector2(Width, Width), rim.Offset);
        // Across the middle of the bar, the rim's ink reaches the outline width further on each side.
        var middle = (int)(glyph.Source.Height / 2);
        var (inkLeft, inkRight) = InkSpan(glyph, middle);
        // The rim's cell starts Width rows above the glyph's, so adding Width picks the same row
        // of the letter.
        var (rimLeft, rimRight) = InkSpan(rim, middle + Width);
        // Columns count from each cell's own left edge. If the glyph's ink spans columns 2 to 6,
        // the same ink lies at 5 to 9 in the rim's cell, and widening by 3 gives 2 to 12: the left
        // end is unchanged and the right end is 2 * Width further.
        Assert.InRange(rimLeft, inkLeft, inkLeft + 1);
        // A half-covered edge pixel counts three times on its side (the side and two diagonal copies).
        Assert.InRange(rimRight, inkRight + (2 * Width) - 1, inkRight + (2 * Width) + 1);

        // Asking again for a rim that exists must neither replace it nor make the atlas taller.
        _atlas.IncludeOutline(['I'], key);
        Assert.True(_atlas.TryGetOutline('I', key, out var again));
        Assert.Equal(rim, again);
        Assert.Equal(heightBefore, _atlas.Size.Height);
    }

    [Theory]
    [InlineData("text", "does not start like")]
    [InlineData("empty", "too short")]
    [InlineData("first 4 KiB", "beyond the end")]
    [InlineData("directory only", "cut short")]
    public void A_file_that_is_not_a_whole_font_is_refused_at_open_before_the_rasteriser_reads_it(string kind, string reason)
    {
        var font = File.ReadAllBytes(FontPath);
        byte[] data = kind switch
        {
            "text" => "not a font, just some words"u8.ToArray(),
            "empty" => [],
            "first 4 KiB" => font[..4096],
            _ => font[..20],
        };
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, data);

            var error = Assert.Throws<InvalidDataException>(() => GlyphAtlas.Open(path));
            Assert.Contains(reason, error.Message, StringComparison.Ordinal);
            // The whole font passes the check, so the refusal above comes from the damage done to
            // the data and not from the font.
            Assert.Null(FontFileCheck.FindProblem(font));
            // A path with no file keeps its own exception type, distinct from the one for bad
            // contents.
            Assert.Throws<FileNotFoundException>(() => GlyphAtlas.Open(path + ".missing"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_font_library_logs_each_missing_character_once()
    {
        var logger = new RecordingLogger();
        using var fonts = FontLibrary.Open(FontPath, logger);

        // 鱼 is in the font and 龘 is not: three occurrences over two calls must give a single
        // warning.
        fonts.Layout("鱼龘", 40f);
        fonts.Layout("龘龘", 40f);

        var line = Assert.Single(logger.Lines);
        Assert.StartsWith("Warning: ", line, StringComparison.Ordinal);
        Assert.Contains("龘", line, StringComparison.Ordinal);
    }

    /// <summary>The first and last column (from the cell's left) of one row of a cell that is more than half covered.</summary>
    private (int Left, int Right) InkSpan(AtlasGlyph glyph, int row)
    {
        // Alpha above 128 counts as covered. A row with no such pixel leaves the list empty, and
        // Min then throws, which fails the test.
        var covered = Enumerable.Range(0, (int)glyph.Source.Width)
            .Where(column => _atlas.AlphaAt((int)glyph.Source.X + column, (int)glyph.Source.Y + row) > 128)
            .ToList();
        return (covered.Min(), covered.Max());
    }

    /// <summary>
    /// True as soon as one pixel in the cell has alpha above 128; an empty cell gives false.
    /// </summary>
    private bool HasInk(AtlasGlyph glyph)
    {
        for (var y = (int)glyph.Source.Y; y < glyph.Source.Y + glyph.Source.Height; y++)
        {
            for (var x = (int)glyph.Source.X; x < glyph.Source.X + glyph.Source.Width; x++)
            {
                if (_atlas.AlphaAt(x, y) > 128)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
