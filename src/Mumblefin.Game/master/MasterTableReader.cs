using System.Globalization;
using CsvHelper;
using CsvHelper.Configuration;
using Microsoft.Extensions.Logging;

namespace Mumblefin.Game.Master;

/// <summary>
/// Reads the master tables from their CSV text (UTF-8, a header row, cells quoted where they hold
/// commas or line breaks). A row whose number cells do not parse is skipped with a warning, so a
/// bad edit to the spreadsheet costs one row, never the game.
/// </summary>
public static class MasterTableReader
{
    public static MstTextList_Texts ReadTexts(string csv, ILogger log) =>
        new(Read(csv, "Texts", log, static r => new MstTextList_Texts.Param(
            Int(r, "Id"), Text(r, "TargetName"), Text(r, "Japanese"), Text(r, "English"), Text(r, "Chinese"))));

    public static MstVoiceList_Voices ReadVoices(string csv, ILogger log) =>
        new(Read(csv, "Voices", log, static r => new MstVoiceList_Voices.Param(
            Int(r, "Id"), Text(r, "Type"), Text(r, "TargetName"), Text(r, "Japanese"), Text(r, "English"), Text(r, "Chinese"))));

    public static MstEvolutionList_Evolution ReadEvolution(string csv, ILogger log) =>
        new(Read(csv, "Evolution", log, static r => new MstEvolutionList_Evolution.Param(
            Int(r, "ID"),
            Text(r, "CharaName"),
            Text(r, "CharaName_Japanese"),
            Text(r, "CharaName_English"),
            Text(r, "CharaName_Chinese"),
            Int(r, "Level"),
            Int(r, "Exp"),
            Text(r, "Description_Japanese"),
            Text(r, "Description_English"),
            Text(r, "Description_Chinese"))));

    private static List<T> Read<T>(string csv, string table, ILogger log, Func<CsvReader, T> map)
    {
        var config = new CsvConfiguration(CultureInfo.InvariantCulture)
        {
            DetectDelimiter = false,
            MissingFieldFound = null,
            BadDataFound = null,
            TrimOptions = TrimOptions.None,
        };
        using var reader = new StringReader(csv);
        using var parser = new CsvReader(reader, config);
        var rows = new List<T>();
        if (!parser.Read())
        {
            return rows;
        }

        parser.ReadHeader();
        while (parser.Read())
        {
            try
            {
                rows.Add(map(parser));
            }
            catch (FormatException ex)
            {
                log.LogWarning("{Table} row {Row} skipped: {Reason}", table, parser.Parser.Row, ex.Message);
            }
        }

        return rows;
    }

    private static string Text(CsvReader row, string column) => row.GetField(column) ?? string.Empty;

    private static int Int(CsvReader row, string column)
    {
        var cell = row.GetField(column);
        return int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"'{column}' is not a whole number: '{cell}'.");
    }
}
