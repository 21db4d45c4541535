/*
 * Compares two ways to reach the same layout: LayInPlace rewrites an existing layout object, while
 * Lay builds a new one. Each test lays the old text, overwrites it with the new one, and then
 * expects the codepoints and widths of a fresh layout at the same size and width. Traces of the
 * old text would show up as a difference.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Text;

namespace Mumblefin.Desktop.Tests.Text;

/// <summary>A changing text laid again into its old layout: the same lines as a fresh layout would make.</summary>
public sealed class LayInPlaceTests : IDisposable
{
    private const float Size = 40f;

    private readonly FontLibrary _fonts = FontLibrary.Open(Path.Combine(AppContext.BaseDirectory, DesktopApp.FontAsset), NullLogger.Instance);

    public void Dispose() => _fonts.Dispose();

    [Theory]
    [InlineData("00:16   ", "00:15   ")]
    [InlineData("5 / 10", "  10 / 10 ")]
    [InlineData("Lv.1", "")]
    [InlineData("", "EXP 1234 / 99999, a longer line than before")]
    [InlineData("12", "鱼先生 12")]
    public void A_line_that_fits_is_laid_as_a_fresh_layout_would_lay_it(string before, string after)
    {
        var laid = _fonts.Lay(before, Size, 900f);

        _fonts.LayInPlace(laid, after, Size, 900f);

        // Single also states the precondition of these cases: each new text fits on one line of
        // 900, and an empty text still has one line.
        var fresh = Assert.Single(_fonts.Lay(after, Size, 900f).Lines);
        var line = Assert.Single(laid.Lines);
        Assert.Equal(fresh.Codepoints.ToArray(), line.Codepoints.ToArray());
        Assert.Equal(fresh.Width, line.Width);
        Assert.Equal(Size, laid.Size);
    }

    [Theory]
    [InlineData("00:16", "two\nlines", 900f)]
    [InlineData("00:16", "far too wide for the box it is given", 100f)]
    [InlineData("a line\nand another\nand a third", "一行", 300f)]
    [InlineData("short", "  The fish darts to the closest bait, and a second after  it is gone. ", 300f)]
    [InlineData("", "魚でいるには、よい日だ！「泡」さえも遠く感じます。", 200f)]
    [InlineData("x", "\r\n\nempty paragraphs\r\n", 300f)]
    [InlineData("00:16", "龍が来た", 300f)]
    public void Several_lines_are_laid_as_a_fresh_layout_would_lay_them(string before, string after, float maxWidth)
    {
        var laid = _fonts.Lay(before, Size, maxWidth);

        _fonts.LayInPlace(laid, after, Size, maxWidth);

        var fresh = _fonts.Lay(after, Size, maxWidth);
        // Comparing whole sequences checks the number of lines as well: going from three lines to
        // 一行 must leave no old line behind, and going from 00:16 to two paragraphs must add one.
        Assert.Equal(fresh.Lines.Select(line => line.Codepoints.ToArray()), laid.Lines.Select(line => line.Codepoints.ToArray()));
        Assert.Equal(fresh.Lines.Select(line => line.Width), laid.Lines.Select(line => line.Width));
    }
}
