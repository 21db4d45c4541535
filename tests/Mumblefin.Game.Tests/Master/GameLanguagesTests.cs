/*
 * Checks that GameLanguages.Parse refuses a broken languages file with a message naming the rule,
 * and that the shipped languages keep their order, their fallback and their columns in the master
 * tables. The refusal tests build their JSON from two constant entries, Japanese and English, by
 * combining them or by editing one.
 */
using Mumblefin.Engine.Assets;
using Mumblefin.Game.Master;

namespace Mumblefin.Game.Tests.Master;

public class GameLanguagesTests
{
    private const string Japanese = """{ "name": "Japanese", "code": "ja", "column": "Japanese", "systemLanguages": ["Japanese"], "spacesBetweenWords": false, "lineBreaks": "phrases", "segmenter": "ja", "font": "Fonts/F", "titleLogo": "Images/J" }""";
    /// <summary>
    /// This is the entry that carries the fallback mark; a list without it breaks the fallback
    /// rule.
    /// </summary>
    private const string English = """{ "name": "English", "code": "en", "column": "English", "systemLanguages": [], "spacesBetweenWords": true, "lineBreaks": "spaces", "font": "Fonts/F", "titleLogo": "Images/E", "fallback": true }""";

    /// <summary>
    /// The doubled English entry also brings two fallbacks, yet the message must speak of the
    /// shared name.
    /// </summary>
    [Theory]
    [InlineData("{ \"languages\": [] }", "names no language")]
    [InlineData("{ \"languages\": [" + Japanese + "] }", "exactly one language must be the fallback")]
    [InlineData("{ \"languages\": [" + English + ", " + English + "] }", "share a name")]
    [InlineData("{ \"languages\": [" + English + ", " + Japanese + "], \"extra\": 1 }", "not readable")]
    [InlineData("[1, 2]", "not readable")]
    public void A_languages_file_that_breaks_a_rule_is_refused_with_the_rule(string json, string expected)
    {
        var refused = Assert.Throws<InvalidDataException>(() => GameLanguages.Parse(json));

        Assert.Contains(expected, refused.Message);
    }

    /// <summary>
    /// Each part must match the Japanese entry's text exactly, spaces included, or Replace changes
    /// nothing and the row tests an untouched entry. The first row removes the segmenter while the
    /// line breaks stay "phrases"; the second gives Japanese a font that differs from English's.
    /// </summary>
    [Theory]
    [InlineData("\"segmenter\": \"ja\", ", "", "names no segmenter")]
    [InlineData("\"font\": \"Fonts/F\"", "\"font\": \"Fonts/Other\"", "the same font")]
    [InlineData("\"code\": \"ja\"", "\"code\": \"\"", "lacks a name, code")]
    public void A_language_entry_must_be_whole(string part, string replacement, string expected)
    {
        // English is added unchanged to supply the one fallback, so the edited entry is what
        // breaks a rule.
        var json = "{ \"languages\": [" + Japanese.Replace(part, replacement, StringComparison.Ordinal) + ", " + English + "] }";

        var refused = Assert.Throws<InvalidDataException>(() => GameLanguages.Parse(json));

        Assert.Contains(expected, refused.Message);
    }

    [Fact]
    public void The_shipped_languages_step_round_in_the_menus_order_and_unknown_names_read_the_fallback()
    {
        Assert.Equal(["Japanese", "Chinese", "English"], GameLanguages.All.Select(language => language.Name));
        // English is last and wraps round to Japanese. Klingon is unknown, so it counts as the
        // fallback, English, and gives Japanese too.
        Assert.Equal(["Chinese", "English", "Japanese", "Japanese"], new[] { "Japanese", "Chinese", "English", "Klingon" }.Select(name => GameLanguages.After(name).Name));
        Assert.Equal("English", GameLanguages.Of(null).Name);
        Assert.Equal("English", GameLanguages.Of("Klingon").Name);
        // Find reports an unknown name as null, where Of answers with the fallback.
        Assert.Null(GameLanguages.Find("Klingon"));
    }

    [Fact]
    public void Every_table_has_a_column_for_every_language()
    {
        var root = AssetStore.FindContentRoot();
        // The values are column prefixes: an empty one means the column bears the language's
        // column name alone, while the evolution table needs two columns for each language, six
        // for the three shipped.
        var headers = new Dictionary<string, string[]>
        {
            [MasterData.TextsPath] = [""],
            [MasterData.VoicesPath] = [""],
            [MasterData.EvolutionPath] = [MstEvolutionList_Evolution.NameColumn, MstEvolutionList_Evolution.DescriptionColumn],
        };

        // Collecting the gaps first makes a failure list every missing column at once. The header
        // is split at plain commas and compared by whole names.
        var missing = from table in headers
                      let header = File.ReadLines(Path.Combine(root, table.Key + ".csv")).First().Split(',')
                      from language in GameLanguages.All
                      from prefix in table.Value
                      where !header.Contains(prefix + language.Column)
                      select $"{table.Key}: {prefix + language.Column}";
        Assert.Empty(missing);
    }
}
