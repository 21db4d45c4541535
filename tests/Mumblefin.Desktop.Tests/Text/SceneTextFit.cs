using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Text;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;
using EngineText = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Desktop.Tests.Text;

/// <summary>
/// Lays out every text a scene shows with the shipped font as the renderer lays it out: each fits
/// its box (no line wider, no more lines than it holds, no word broken), and nothing a player reads
/// or presses lies on the banner's strip.
/// </summary>
internal sealed class SceneTextFit : IDisposable
{
    private readonly FontLibrary _fonts = FontLibrary.Open(Path.Combine(AppContext.BaseDirectory, DesktopApp.FontAsset), NullLogger.Instance);

    public void Dispose() => _fonts.Dispose();

    public void AssertEverythingFits(HeadlessHost host)
    {
        foreach (var text in Shown<EngineText>(host).Where(t => t.text.Length > 0))
        {
            AssertFits(text);
        }

        foreach (var control in Shown<Selectable>(host))
        {
            Assert.True(control.image!.GetScreenRect().y >= Screen.BannerHeight, $"{control.name} reaches into the banner");
        }
    }

    private void AssertFits(EngineText text)
    {
        UiGeometry.TryGetCanvasFrame(text.transform, out _, out _, out var scale);
        var size = text.fontSize * MathF.Abs(scale.Y);
        var box = text.GetScreenRect();
        var lines = _fonts.Layout(text.text, size, box.width);
        var height = lines.Count * size * FontLibrary.LineSpacing * text.lineSpacing;
        var what = $"\"{text.text}\" ({text.name}, {box.width:0}x{box.height:0} at {size:0} px: {string.Join(" / ", lines.Select(l => $"{l.Text} {l.Width:0}"))})";

        Assert.True(box.y >= Screen.BannerHeight, $"{what} reaches into the banner");
        // Closing punctuation and small kana hang past the edge rather than start a line: one character's room.
        Assert.True(lines.All(line => line.Width <= box.width || (Hangs(line.Text) && line.Width <= box.width + size)), $"{what} is too wide");
        Assert.True(height <= box.height + 0.5f, $"{what} needs {lines.Count} lines ({height:0} px)");
        foreach (var word in text.text.Split([' ', '\n']).Where(w => w.Length > 0 && w.All(c => c < 0x2E80)))
        {
            Assert.True(_fonts.MeasureText(word, size).X <= box.width, $"{what} breaks the word \"{word}\"");
        }

        // Katakana runs are single words (loanwords): a wrap between two of their letters splits one.
        for (var i = 1; i < lines.Count; i++)
        {
            var (before, after) = (lines[i - 1].Text, lines[i].Text);
            var joint = before.Length > 0 && after.Length > 0 ? string.Concat(before[^1], after[0]) : string.Empty;
            Assert.False(joint.Length == 2 && joint.All(IsKatakana) && text.text.Contains(joint, StringComparison.Ordinal), $"{what} breaks a katakana word at \"{joint}\"");
        }
    }

    private static bool IsKatakana(char c) => c is (>= '\u30A1' and <= '\u30FA') or 'ー';

    private static bool Hangs(string line) => line.Length > 0 && "、。，．！？」』）”ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮー".Contains(line[^1], StringComparison.Ordinal);

    // The house-ad banner is the banner itself: only the scene's own canvases count.
    private static IEnumerable<T> Shown<T>(HeadlessHost host) where T : Behaviour =>
        host.Find("Canvas").GetComponentsInChildren<T>().Where(c => c.isActiveAndEnabled);
}
