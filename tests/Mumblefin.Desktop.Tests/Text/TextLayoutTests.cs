using Mumblefin.Desktop.Text;

namespace Mumblefin.Desktop.Tests.Text;

public class TextLayoutTests
{
    // Every character is 10 wide, so a width of 55 holds five.
    private static string[] Lines(string text, float maxWidth = 55f) =>
        [.. TextLayout.Lay(text, maxWidth, _ => 10f).Select(line => line.Text)];

    [Theory]
    [InlineData("the fish is content", new[] { "the", "fish", "is", "conte", "nt" })]
    [InlineData("ab cd ef", new[] { "ab cd", "ef" })]
    [InlineData("こんにちは、おさかなさん", new[] { "こんにち", "は、おさ", "かなさん" })]
    [InlineData("你好，鱼先生", new[] { "你好，", "鱼先生" })]
    [InlineData("ひとつめ\nふたつめ", new[] { "ひとつめ", "ふたつめ" })]
    [InlineData("ab\n\ncd", new[] { "ab", "", "cd" })]
    [InlineData("ちょっと待ってね", new[] { "ちょっと", "待ってね" })]
    [InlineData("Level 3です", new[] { "Level", "3です" })]
    [InlineData("あいマフラー", new[] { "あい", "マフラー" })]
    public void Wraps_words_and_cjk_characters(string text, string[] expected)
    {
        Assert.Equal(expected, Lines(text));
    }

    [Fact]
    public void Closing_punctuation_and_small_kana_never_start_a_line()
    {
        // 。 and っ would start the second line; they hang on the first instead.
        Assert.Equal(["あいうえお。", "かきく"], Lines("あいうえお。かきく"));
        Assert.Equal(["あいうえっ", "かき"], Lines("あいうえっかき", 45f));
    }

    [Theory]
    // A lone last word or short tail: the lines are evened out when a break allows it.
    [InlineData("He would shake your hand, if he had hands.", 360f, new[] { "He would shake your", "hand, if he had hands." })]
    [InlineData("口ひげがありました。でも、たしかに彼のものです。", 200f, new[] { "口ひげがありました。でも、", "たしかに彼のものです。" })]
    // No better break: the last word stays alone.
    [InlineData("ab cd ef", 55f, new[] { "ab cd", "ef" })]
    public void A_last_line_is_not_left_with_a_lone_word_when_a_better_break_exists(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void Opening_brackets_never_end_a_line()
    {
        Assert.Equal(["あいう", "「えお」"], Lines("あいう「えお」", 45f));
        Assert.Equal(["ab", "（cd）"], Lines("ab（cd）", 35f));
    }

    [Fact]
    public void Without_a_width_only_newlines_break_and_widths_are_measured()
    {
        var lines = TextLayout.Lay("a long line of text\nnext", float.PositiveInfinity, _ => 10f);

        Assert.Equal([new TextLine("a long line of text", 190f), new TextLine("next", 40f)], lines);
    }

    [Fact]
    public void Characters_outside_the_basic_plane_count_once()
    {
        Assert.Equal([new TextLine("𠮷野家", 30f)], TextLayout.Lay("𠮷野家", 100f, _ => 10f));
    }
}
