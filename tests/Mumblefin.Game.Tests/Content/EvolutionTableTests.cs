using System.Globalization;

namespace Mumblefin.Game.Tests.Content;

public sealed class EvolutionTableTests
{
    // The level whose evolution ends the game; the menu's form choice also runs 1 to 13.
    private const int EndingLevel = 13;

    private static int Number(IReadOnlyDictionary<string, string> row, string column) =>
        int.Parse(row[column], NumberStyles.None, CultureInfo.InvariantCulture);

    [Fact]
    public void Every_level_from_1_to_the_ending_has_exactly_one_row_in_level_order()
    {
        var levels = MasterTable.Evolution.Rows.Select(row => Number(row, "Level"));

        Assert.Equal(Enumerable.Range(1, EndingLevel), levels);
    }

    [Fact]
    public void Every_form_has_a_name_and_a_description_in_all_three_languages()
    {
        Assert.All(MasterTable.Evolution.Rows, row =>
        {
            Assert.False(string.IsNullOrWhiteSpace(row["CharaName"]));
            foreach (var language in MasterTable.Languages)
            {
                Assert.False(string.IsNullOrWhiteSpace(row[$"CharaName_{language}"]), $"level {row["Level"]} {language} name");
                Assert.False(string.IsNullOrWhiteSpace(row[$"Description_{language}"]), $"level {row["Level"]} {language} description");
            }
        });
    }

    [Fact]
    public void Each_evolution_asks_for_more_experience_than_the_one_before()
    {
        // A row's Exp is what the fish gathers at the level below to reach it; level 1 needs none.
        var exp = MasterTable.Evolution.Rows.OrderBy(row => Number(row, "Level")).Select(row => Number(row, "Exp")).ToList();

        Assert.Equal(0, exp[0]);
        Assert.All(exp.Zip(exp.Skip(1)), pair => Assert.True(pair.Second > pair.First, $"{pair.Second} after {pair.First}"));
    }
}
