using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Text;

namespace Mumblefin.Desktop.Tests.Text;

/// <summary>A changing one-line text laid again into its old layout: the same line as a fresh layout would make.</summary>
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
        _fonts.Lay(after, Size);
        var laid = _fonts.Lay(before, Size, 900f);

        Assert.True(_fonts.TryLayInPlace(laid, after, Size, 900f));

        var fresh = Assert.Single(_fonts.Lay(after, Size, 900f).Lines);
        var line = Assert.Single(laid.Lines);
        Assert.Equal(fresh.Codepoints.ToArray(), line.Codepoints.ToArray());
        Assert.Equal(fresh.Width, line.Width);
        Assert.Equal(Size, laid.Size);
    }

    [Theory]
    [InlineData("two\nlines", 900f)]
    [InlineData("far too wide for the box it is given", 100f)]
    [InlineData("龍", 900f)]
    public void Anything_else_is_left_to_a_fresh_layout_and_the_old_one_untouched(string after, float maxWidth)
    {
        var laid = _fonts.Lay("00:16", Size, 900f);
        var before = laid.Lines[0];

        Assert.False(_fonts.TryLayInPlace(laid, after, Size, maxWidth));
        Assert.Equal(before, laid.Lines[0]);
    }
}
