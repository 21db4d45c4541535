using System.Globalization;
using CsvHelper;
using CsvHelper.Configuration;
using Microsoft.Extensions.Logging;

namespace Mumblefin.Game.Master;

/// <summary>
/// Reads the master tables from their CSV text (UTF-8, a header row, cells quoted where they hold
/// commas or line breaks). A text or caption row whose number cells do not parse is skipped with a
/// warning, so a bad edit to the spreadsheet costs one line of text, never the game. The evolution
/// table must hold one row per level, so a bad row there is an error naming the file and the row.
/// </summary>
public static class MasterTableReader
{
    public static MstTextList_Texts ReadTexts(string csv, ILogger log) =>
        new(Read(csv, "Texts", null, log, static r => new MstTextList_Texts.Param(
            Int(r, "Id"), Text(r, "TargetName"), Text(r, "Japanese"), Text(r, "English"), Text(r, "Chinese"))));

    public static MstVoiceList_Voices ReadVoices(string csv, ILogger log) =>
        new(Read(csv, "Voices", null, log, static r => new MstVoiceList_Voices.Param(
            Int(r, "Id"), Text(r, "Type"), Text(r, "TargetName"), Text(r, "Japanese"), Text(r, "English"), Text(r, "Chinese"))));

    /// <exception cref="InvalidDataException">A row's number cell does not parse; the message names <paramref name="file"/> and the row.</exception>
    public static MstEvolutionList_Evolution ReadEvolution(string csv, string file, ILogger log) =>
        new(Read(csv, "Evolution", file, log, static r => new MstEvolutionList_Evolution.Param(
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

    // fatalIn: the file to name when a bad row must stop the game; null to skip bad rows.
    private static List<T> Read<T>(string csv, string table, string? fatalIn, ILogger log, Func<CsvReader, T> map)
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
            catch (FormatException ex) when (fatalIn is not null)
            {
                throw new InvalidDataException(
                    $"The {table.ToLowerInvariant()} table {fatalIn} has a bad row {parser.Parser.Row}: {ex.Message} It needs one good row for every level.", ex);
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
