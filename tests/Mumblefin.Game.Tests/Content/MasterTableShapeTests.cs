/*
 * Guards the layout that the other table tests rely on: exact column names and order, at least one
 * row, distinct integer ids and no repeated lookup key. Tables supplies the expected shape of each
 * table, and the tests fetch the parsed table through MasterTable.Named. A column added, renamed
 * or moved in a CSV file must be changed in Tables too.
 */
using System.Globalization;

namespace Mumblefin.Game.Tests.Content;

public sealed class MasterTableShapeTests
{
    public static TheoryData<string, string, string[]> Tables() => new()
    {
        { "Texts", "Id", ["Id", "TargetName", "Japanese", "English", "Chinese"] },
        { "Voices", "Id", ["Id", "Type", "TargetName", "Japanese", "English", "Chinese"] },
        {
            "Evolution", "ID",
            ["ID", "CharaName", "CharaName_Japanese", "CharaName_English", "CharaName_Chinese", "Level", "Exp",
             "Description_Japanese", "Description_English", "Description_Chinese"]
        },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Each_table_has_its_columns_in_order_and_distinct_integer_ids(string tableName, string idColumn, string[] columns)
    {
        var table = MasterTable.Named(tableName);

        Assert.Equal(columns, table.Columns);
        Assert.NotEmpty(table.Rows);
        // NumberStyles.None accepts digits only, so an id such as "-1", " 7" or "1,000" throws and
        // fails the test.
        var ids = table.Rows.Select(row => int.Parse(row[idColumn], NumberStyles.None, CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    // No key is meant to appear twice: the lookup would silently keep the first row and hide the
    // second, so a duplicate is always an editing slip.
    [Theory]
    [InlineData("Texts")]
    [InlineData("Voices")]
    public void No_key_appears_twice(string tableName)
    {
        // Ordinal grouping matches the comparison in MasterTable.Find, so keys that differ only in
        // case count as two. Evolution is not among the cases because it has no TargetName column.
        var duplicates = MasterTable.Named(tableName).Rows
            .GroupBy(row => row["TargetName"], StringComparer.Ordinal)
            .Where(group => group.Count() > 1)
            .Select(group => group.Key);

        Assert.Empty(duplicates);
    }
}
