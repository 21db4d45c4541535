/*
 * Checks TextLayoutCache on two counts: its lines equal those FontLibrary.Lay makes afresh, and a
 * repeated Get reuses the LaidOutText it gave before without allocating. The allocation tests pass
 * ThreadAllocations.Fewest a setup that builds a new cache and label for each try and returns the
 * one step to measure. Locals declared outside that setup carry the last try's objects out to the
 * assertions. The tries of a test share one font library, so characters baked beforehand stay out
 * of the count.
 */
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Rendering;
using Mumblefin.Desktop.Tests.Support;
using Mumblefin.Desktop.Text;
using Mumblefin.Engine.Hosting;
using EngineText = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Desktop.Tests.Rendering;

/// <summary>The renderer's kept layouts, on the game's own font, without a window.</summary>
public sealed class TextLayoutCacheTests : IDisposable
{
    /// <summary>
    /// Long enough to wrap in a 300 px box at 40 px, and to need fewer lines at 600 px.
    /// </summary>
    private const string Paragraph = "The fish darts to the closest bait, and a second after his body touches it the bait is gone.";

    private readonly FontLibrary _fonts = FontLibrary.Open(Path.Combine(AppContext.BaseDirectory, DesktopApp.FontAsset), new RecordingLogger());
    private readonly HeadlessHost _host = new(_ => { });

    public void Dispose()
    {
        _host.Dispose();
        _fonts.Dispose();
    }

    /// <summary>
    /// Size and width grow together here: 300 / 40, 390 / 52 and 341.25 / 45.5 are all 7.5, so the
    /// words break at the same places and the kept lines need only scaling.
    /// </summary>
    [Fact]
    public void A_text_scaled_as_a_whole_keeps_its_lines_at_the_new_size_without_laying_out_again()
    {
        LaidOutText laid = null!, scaled = null!;
        var allocated = ThreadAllocations.Fewest(() =>
        {
            var cache = new TextLayoutCache(_fonts);
            var element = Element(Paragraph);
            laid = cache.Get(element, 40f, 300f);
            cache.Get(element, 52f, 390f);
            return () => scaled = cache.Get(element, 45.5f, 341.25f);
        });

        Assert.Same(laid, scaled);
        Assert.Equal(0, allocated);
        AssertSameLines(_fonts.Lay(Paragraph, 45.5f, 341.25f), scaled);
    }

    [Fact]
    public void A_width_that_changes_alone_breaks_the_lines_anew()
    {
        var cache = new TextLayoutCache(_fonts);
        var element = Element(Paragraph);
        // The count is read at once, because a later Get for the same element may refill this very
        // object.
        var narrowLines = cache.Get(element, 40f, 300f).Lines.Count;

        var wide = cache.Get(element, 40f, 600f);

        Assert.True(wide.Lines.Count < narrowLines, "the wider box holds the words in fewer lines");
        AssertSameLines(_fonts.Lay(Paragraph, 40f, 600f), wide);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ticking_countdown_is_laid_again_in_its_old_layout_without_garbage(bool shownFromCharacters)
    {
        // "00:30   " down to "00:01   ", built before measuring so that the strings themselves are
        // not counted.
        var seconds = Enumerable.Range(0, 30).Select(s => $"00:{30 - s:D2}   ").ToArray();
        TextLayoutCache cache = null!;
        EngineText element = null!;
        LaidOutText laid = null!;
        var allocated = ThreadAllocations.Fewest(() =>
        {
            cache = new TextLayoutCache(_fonts);
            element = Element(shownFromCharacters ? string.Empty : seconds[0]);
            if (shownFromCharacters)
            {
                // The element's room for characters is made the first time it shows some, as a scene opens.
                element.SetCharacters(seconds[0]);
            }

            laid = cache.Get(element, 40f, 300f);
            // The first pass sets the text already laid; the other 29 change it.
            return () =>
            {
                foreach (var text in seconds)
                {
                    if (shownFromCharacters)
                    {
                        element.SetCharacters(text);
                    }
                    else
                    {
                        element.text = text;
                    }

                    cache.Get(element, 40f, 300f);
                }
            };
        });

        Assert.Equal(0, allocated);
        // The label still shows the last text, so this returns the layout first made for "00:30
        // ", now holding "00:01   ".
        Assert.Same(laid, cache.Get(element, 40f, 300f));
        AssertSameLines(_fonts.Lay(seconds[^1], 40f, 300f), laid);
    }

    [Fact]
    public void A_caption_changing_between_wrapped_texts_is_laid_again_in_its_old_layout_without_garbage()
    {
        // Long and short by turns, one with a forced break, so the kept layout has to shrink and
        // grow again.
        string[] captions =
        [
            "今日は、泡さえも遠く感じます。水の中で、ゆっくりと考えごとをしています。",
            "魚でいるには、よい日だ！",
            Paragraph,
            "うむうむ。\nよくできました。",
        ];
        TextLayoutCache cache = null!;
        EngineText element = null!;
        LaidOutText laid = null!;
        var allocated = ThreadAllocations.Fewest(() =>
        {
            cache = new TextLayoutCache(_fonts);
            element = Element(captions[0]);
            laid = cache.Get(element, 40f, 300f);
            foreach (var caption in captions)
            {
                // Warm-up: every character baked, every line buffer grown to its longest.
                element.text = caption;
                cache.Get(element, 40f, 300f);
            }

            return () =>
            {
                // Each round opens with the first caption after the last one, so all twelve Gets
                // meet a changed text.
                for (var round = 0; round < 3; round++)
                {
                    foreach (var caption in captions)
                    {
                        element.text = caption;
                        cache.Get(element, 40f, 300f);
                    }
                }
            };
        });

        Assert.Equal(0, allocated);
        foreach (var caption in captions)
        {
            element.text = caption;
            Assert.Same(laid, cache.Get(element, 40f, 300f));
            AssertSameLines(_fonts.Lay(caption, 40f, 300f), laid);
        }
    }

    [Fact]
    public void A_short_text_first_changing_to_a_caption_of_several_longer_lines_grows_nothing()
    {
        const string Caption = "今日は、泡さえも遠く感じます。水の中で、ゆっくりと考えごとをしています。";
        // Bakes the caption's characters ahead, so the count shows only what the layout itself
        // grows by. The cache is not warmed up with the caption, since room for it is what is
        // tested.
        _fonts.Lay(Caption, 40f);
        LaidOutText laid = null!;
        var allocated = ThreadAllocations.Fewest(() =>
        {
            var cache = new TextLayoutCache(_fonts);
            var element = Element("ふむ。");
            cache.Get(element, 40f, 300f);
            element.text = Caption;
            return () => laid = cache.Get(element, 40f, 300f);
        });

        Assert.Equal(0, allocated);
        // Guards the premise: with fewer lines, the zero above would say little about room for
        // several.
        Assert.InRange(laid.Lines.Count, 4, 8);
        AssertSameLines(_fonts.Lay(Caption, 40f, 300f), laid);
    }

    [Fact]
    public void A_caption_hidden_long_enough_to_be_dropped_comes_back_without_a_new_layout()
    {
        const string First = "魚でいるには、よい日だ！";
        const string Next = "今日は、泡さえも遠く感じます。";
        _fonts.Lay(First + Next, 40f);
        LaidOutText laid = null!, back = null!;
        var allocated = ThreadAllocations.Fewest(() =>
        {
            var cache = new TextLayoutCache(_fonts);
            var caption = Element(First);
            laid = cache.Get(caption, 40f, 300f);
            // One EndFrame more than twice FramesKept, with no Get in between to keep the layout
            // in use.
            for (var frame = 0; frame <= 2 * TextLayoutCache.FramesKept; frame++)
            {
                // Hidden between two remarks: not drawn, so dropped.
                cache.EndFrame();
            }

            caption.text = Next;
            return () => back = cache.Get(caption, 40f, 300f);
        });

        Assert.Equal(0, allocated);
        // The same object, refilled with the new words: a dropped layout is still there to be
        // reused.
        Assert.Same(laid, back);
        AssertSameLines(_fonts.Lay(Next, 40f, 300f), back);
    }

    private EngineText Element(string words)
    {
        var text = _host.World.CreateGameObject("Label").AddComponent<EngineText>();
        text.text = words;
        return text;
    }

    /// <summary>
    /// The size and each line's codepoints must match exactly, so a break in another place fails.
    /// Widths may differ by less than 0.01 px, since scaled floats need not round like freshly
    /// measured ones.
    /// </summary>
    private static void AssertSameLines(LaidOutText expected, LaidOutText actual)
    {
        Assert.Equal(expected.Size, actual.Size);
        Assert.Equal(expected.Lines.Select(line => line.Codepoints.ToArray()), actual.Lines.Select(line => line.Codepoints.ToArray()));
        Assert.Equal(expected.Lines.Select(line => line.Width), actual.Lines.Select(line => line.Width), (a, b) => MathF.Abs(a - b) < 0.01f);
    }
}
