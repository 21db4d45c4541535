/*
 * Tests the committed phrase boundaries from two sides. TableParagraphs cuts the cells of the CSV
 * tables into paragraphs, which are compared with the keys of Shipped and then laid out to see
 * where lines start. LineStarts gives the offsets at which lines begin, and PhraseWidths the
 * widths below which a phrase cannot stay whole. Shipped is loaded once for the class and given
 * both to the font library and to TextLayout, so both work from the same phrases.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Text;
using Mumblefin.Game.Master;

namespace Mumblefin.Desktop.Tests.Text;

/// <summary>
/// The phrase boundaries committed with the content: made from the tables' texts as they are now,
/// and followed by the line breaker, so no Japanese or Chinese line starts or ends inside a phrase.
/// </summary>
public sealed class PhraseBreakTests : IDisposable
{
    private static readonly PhraseBreaks Shipped = PhraseBreaks.Load(Path.Combine(AppContext.BaseDirectory, DesktopApp.PhraseBreaksAsset));

    private readonly FontLibrary _fonts = FontLibrary.Open(Path.Combine(AppContext.BaseDirectory, DesktopApp.FontAsset), NullLogger.Instance, Shipped);

    public void Dispose() => _fonts.Dispose();

    /// <summary>Every non-empty paragraph of the tables' Japanese and Chinese cells, named by table, row and column.</summary>
    public static IEnumerable<(string Where, string Paragraph)> TableParagraphs()
    {
        string Csv(string table) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Scriptableobject", table + ".csv"));
        var cells = new List<(string, string)>();
        foreach (var row in MasterTableReader.ReadTexts(Csv("Texts"), NullLogger.Instance).param)
        {
            cells.Add(($"Texts {row.TargetName} Japanese", row.Japanese));
            cells.Add(($"Texts {row.TargetName} Chinese", row.Chinese));
        }

        foreach (var row in MasterTableReader.ReadEvolution(Csv("Evolution"), "Evolution.csv", NullLogger.Instance).param)
        {
            cells.Add(($"Evolution {row.CharaName} CharaName_Japanese", row.CharaName_Japanese));
            cells.Add(($"Evolution {row.CharaName} CharaName_Chinese", row.CharaName_Chinese));
            cells.Add(($"Evolution {row.CharaName} Description_Japanese", row.Description_Japanese));
            cells.Add(($"Evolution {row.CharaName} Description_Chinese", row.Description_Chinese));
        }

        foreach (var row in MasterTableReader.ReadVoices(Csv("Voices"), NullLogger.Instance).param)
        {
            cells.Add(($"Voices {row.TargetName} Japanese", row.Japanese));
            cells.Add(($"Voices {row.TargetName} Chinese", row.Chinese));
        }

        // A cell with a line break gives several entries under one name. Blank paragraphs are
        // dropped, but the others keep their outer spaces, since Shipped is looked up by the
        // paragraph's text.
        return cells.SelectMany(cell => cell.Item2.Split('\n').Where(p => p.Trim().Length > 0).Select(p => (cell.Item1, p)));
    }

    [Fact]
    public void The_committed_phrases_are_those_of_the_texts_as_they_are_now()
    {
        var paragraphs = TableParagraphs().ToList();
        // Checked both ways: an edited text turns up twice, its new wording as missing and its old
        // wording as stale.
        var missing = paragraphs.Where(p => !Shipped.TryGetBoundaries(p.Paragraph, out _)).Select(p => $"{p.Where}: {p.Paragraph}").ToList();
        var stale = Shipped.Paragraphs.Keys.Except(paragraphs.Select(p => p.Paragraph)).ToList();

        Assert.True(missing.Count == 0, "Texts without phrases (run node tools/PhraseBreaks/generate.mjs):\n" + string.Join("\n", missing));
        Assert.True(stale.Count == 0, "Phrases of texts the tables no longer hold (run node tools/PhraseBreaks/generate.mjs):\n" + string.Join("\n", stale));
    }

    [Theory]
    // Seen cut inside a word before: the how-to's last page and its hour, the evolution's caption.
    [InlineData("説明は以上です。読んでくれてありがとう、と彼は言っています。", "読んでくれて")]
    [InlineData("ネットワークは、離れている1時間ごとにポイントを届けます。", "1時間ごとに")]
    [InlineData("むむ…？ 彼のなかで、なにかがみなぎっています…", "なにかが")]
    [InlineData("むむ…？ 彼のなかで、なにかがみなぎっています…", "みなぎっています…")]
    [InlineData("あなたがいない間に、ネットワークがポイントを集めておきました。", "あなたが")]
    [InlineData("あなたがいない間に、ネットワークがポイントを集めておきました。", "ネットワークが")]
    [InlineData("在一条安静街道尽头的安静水族箱里，", "尽头")]
    public void A_word_is_never_split_across_lines_at_any_width(string paragraph, string word)
    {
        var at = paragraph.IndexOf(word, StringComparison.Ordinal);
        // Boxes narrower than the word itself are left out, as no break could keep it whole there.
        foreach (var width in Widths().Where(w => w >= _fonts.MeasureText(word, 48f).X))
        {
            var starts = LineStarts(paragraph, width);
            // A line may start at the word or right after it. "1時間ごとに" lies at 13 and is 6 long,
            // so starts 14 to 18 fail while 13 and 19 pass.
            Assert.DoesNotContain(starts, start => start > at && start < at + word.Length);
        }
    }

    [Fact]
    public void No_line_of_any_japanese_or_chinese_text_starts_inside_a_phrase_at_the_games_widths()
    {
        var faults = new List<string>();
        foreach (var (where, paragraph) in TableParagraphs())
        {
            Shipped.TryGetBoundaries(paragraph, out var boundaries);
            // Below this width some phrase has to be cut, so a start inside one would prove
            // nothing. Max has a value to work on because TableParagraphs yields no blank
            // paragraph.
            var widest = PhraseWidths(paragraph, boundaries).Max();
            foreach (var width in Widths().Where(w => w >= widest))
            {
                // A break at a space is allowed even inside a phrase.
                var inside = LineStarts(paragraph, width).Where(s => !boundaries.Contains(s) && paragraph[s - 1] != ' ').ToList();
                if (inside.Count > 0)
                {
                    faults.Add($"{where} at {width} px: a line starts at \"{paragraph[inside[0]..]}\"");
                    // Widths rise, so a paragraph is reported once, at the narrowest width that
                    // fails.
                    break;
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_composed_text_breaks_between_the_phrases_of_its_parts()
    {
        var phrases = PhraseBreaks.Parse("Voices\ta\tJapanese\tけさ、|ガラスの|そばで、\nVoices\tb\tJapanese\tとても|ていねいに、", "test");

        // At 10 px a character, 95 px holds nine: "Lv.12 けさ、" fills 90, and adding "ガラスの" would
        // need 130. The whole text is no entry of its own; the breaks come from the two paragraphs
        // in it.
        var lines = TextLayout.Lay("Lv.12 けさ、ガラスのそばで、とてもていねいに、", 95f, _ => 10f, phrases).Select(line => line.Text);

        Assert.Equal(["Lv.12 けさ、", "ガラスのそばで、", "とてもていねいに、"], lines.ToArray());
    }

    // The widths a paragraph of 48 px letters meets in the game's boxes, and then some.
    private static IEnumerable<float> Widths() => Enumerable.Range(4, 20).Select(step => step * 50f);

    /// <summary>Where the second and later lines start, as offsets into the paragraph.</summary>
    private List<int> LineStarts(string paragraph, float width)
    {
        // The result is dropped: only the call's effect on the font library is wanted, before
        // Advance is asked for each character.
        _fonts.Layout(paragraph, 48f);
        var lines = new List<LineRange>();
        TextLayout.Lay(paragraph, width, codepoint => _fonts.Advance(codepoint, 48f), lines, [], Shipped);
        return [.. lines.Skip(1).Select(line => line.Start)];
    }

    /// <summary>
    /// Widths of the pieces that must stay whole: each phrase, cut again at its spaces. The
    /// paragraph's length closes the last phrase, so boundaries 3 and 7 in 12 characters give 0..3,
    /// 3..7 and 7..12. Boundaries must be in rising order, or the slice throws.
    /// </summary>
    private IEnumerable<float> PhraseWidths(string paragraph, int[] boundaries)
    {
        var start = 0;
        foreach (var end in boundaries.Append(paragraph.Length))
        {
            foreach (var word in paragraph[start..end].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                yield return _fonts.MeasureText(word, 48f).X;
            }

            start = end;
        }
    }
}
