using System.Globalization;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Assets;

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
            Int(r, "Id"), Text(r, "TargetName"), LanguageTexts.Read(column => Text(r, column)))));

    public static MstVoiceList_Voices ReadVoices(string csv, ILogger log) =>
        new(Read(csv, "Voices", null, log, static r => new MstVoiceList_Voices.Param(
            Int(r, "Id"), Text(r, "Type"), Text(r, "TargetName"), LanguageTexts.Read(column => Text(r, column)))));

    /// <exception cref="InvalidDataException">A row's number cell does not parse; the message names <paramref name="file"/> and the row.</exception>
    public static MstEvolutionList_Evolution ReadEvolution(string csv, string file, ILogger log) =>
        new(Read(csv, "Evolution", file, log, static r => new MstEvolutionList_Evolution.Param(
            Int(r, "ID"),
            Text(r, "CharaName"),
            LanguageTexts.Read(column => Text(r, MstEvolutionList_Evolution.NameColumn + column)),
            Int(r, "Level"),
            Int(r, "Exp"),
            LanguageTexts.Read(column => Text(r, MstEvolutionList_Evolution.DescriptionColumn + column)))));

    // fatalIn: the file to name when a bad row must stop the game; null to skip bad rows.
    private static List<T> Read<T>(string csv, string table, string? fatalIn, ILogger log, Func<IReadOnlyDictionary<string, string>, T> map)
    {
        var parsed = CsvTable.Parse(csv);
        var rows = new List<T>(parsed.Rows.Count);
        for (var i = 0; i < parsed.Rows.Count; i++)
        {
            try
            {
                rows.Add(map(parsed.Rows[i]));
            }
            catch (FormatException ex) when (fatalIn is not null)
            {
                throw new InvalidDataException(
                    $"The {table.ToLowerInvariant()} table {fatalIn} has a bad row {parsed.RecordNumbers[i]}: {ex.Message} It needs one good row for every level.", ex);
            }
            catch (FormatException ex)
            {
                log.LogWarning("{Table} row {Row} skipped: {Reason}", table, parsed.RecordNumbers[i], ex.Message);
            }
        }

        return rows;
    }

    private static string Text(IReadOnlyDictionary<string, string> row, string column) => row.GetValueOrDefault(column, string.Empty);

    private static int Int(IReadOnlyDictionary<string, string> row, string column)
    {
        var cell = Text(row, column);
        return int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"'{column}' is not a whole number: '{cell}'.");
    }
}
