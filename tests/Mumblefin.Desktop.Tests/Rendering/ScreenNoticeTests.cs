/*
 * Checks the opacity of a ScreenNotice over time and its replacement by a newer one. Time is
 * passed in as plain seconds, so the tests need no clock or waiting.
 */
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Rendering;
using Mumblefin.Desktop.Tests.Support;
using Mumblefin.Desktop.Text;

namespace Mumblefin.Desktop.Tests.Rendering;

/// <summary>The notice's life on the game's own font, without a window.</summary>
public sealed class ScreenNoticeTests : IDisposable
{
    private readonly FontLibrary _fonts = FontLibrary.Open(Path.Combine(AppContext.BaseDirectory, DesktopApp.FontAsset), new RecordingLogger());

    public void Dispose() => _fonts.Dispose();

    [Theory]
    [InlineData(-0.1, 0f)]
    [InlineData(0.0, 1f)]
    [InlineData(ScreenNotice.ShownSeconds, 1f)]
    [InlineData(ScreenNotice.ShownSeconds + (ScreenNotice.FadeSeconds / 2), 0.5f)]
    [InlineData(ScreenNotice.ShownSeconds + ScreenNotice.FadeSeconds, 0f)]
    [InlineData(60.0, 0f)]
    public void A_notice_shows_for_a_moment_then_fades_out(double age, float opacity)
    {
        // Before the first Show the opacity is 0. The notice then goes up at 10.0, so an age of
        // -0.1 asks about a moment before it appeared.
        var notice = new ScreenNotice(_fonts);
        Assert.Equal(0f, notice.OpacityAt(10.0));

        notice.Show("Sound off", NoticeSign.SoundOff, 10.0);

        Assert.Equal(opacity, notice.OpacityAt(10.0 + age), 3);
    }

    [Fact]
    public void A_new_notice_replaces_the_one_up_and_starts_its_own_time()
    {
        var notice = new ScreenNotice(_fonts);
        notice.Show("Sound off", NoticeSign.SoundOff, 0.0);

        // Counted from the first notice, the time checked below would be 1.5 seconds past
        // ShownSeconds and the opacity already below 1.
        notice.Show("画面写真を残しました", NoticeSign.None, 1.5);

        Assert.Equal(("画面写真を残しました", NoticeSign.None), (notice.Message, notice.Sign));
        Assert.Equal(1f, notice.OpacityAt(1.5 + ScreenNotice.ShownSeconds));
    }
}
