/*
 * Checks CSV parsing against one awkward text (byte order mark, repeated header, blank rows,
 * quoted line break, very long cell, rows longer and shorter than the header) and against texts
 * with no data rows.
 */
using Mumblefin.Engine.Assets;

namespace Mumblefin.Engine.Tests.Assets;

public sealed class CsvTableTests
{
    [Fact]
    public void Cells_are_read_as_a_spreadsheet_saves_them()
    {
        var longCell = new string('x', 100_000);
        var table = CsvTable.Parse(
            "\uFEFFId,Text,Id\n" +
            "1,\"one, two\",dropped\n" +
            "\n" +
            ",,\n" +
            "2,\"line one\nline two \"\"quoted\"\"\"\n" +
            $"3,\"{longCell}\",x,beyond the header\n" +
            "4\n");

        Assert.Equal(["Id", "Text", "Id"], table.Headers);
        // The first of two equal headers wins, so "dropped" is never read as an Id.
        Assert.Equal(["1", "2", "3", "4"], table.Rows.Select(r => r["Id"]));
        // Row 4 ends before Text, which reads as empty.
        Assert.Equal(["one, two", "line one\nline two \"quoted\"", longCell, ""], table.Rows.Select(r => r["Text"]));
        // Blank rows are skipped but still counted, so a message names the row a spreadsheet shows.
        Assert.Equal([2, 5, 6, 7], table.RecordNumbers);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Id,Text")]
    public void A_table_without_data_rows_has_none(string text)
    {
        Assert.Empty(CsvTable.Parse(text).Rows);
    }
}
