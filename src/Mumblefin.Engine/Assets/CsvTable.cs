using nietras.SeparatedValues;

namespace Mumblefin.Engine.Assets;

/// <summary>
/// A table read from a CSV file with a header row, as spreadsheets save it: quoted cells may
/// hold commas, quotes and line breaks; a leading byte-order mark is ignored. A quote is always
/// read as the start or end of a quoted run, even inside a cell, as the CSV rules have it. Each row maps
/// every header name to its cell; a short row reads "" for its missing cells, cells beyond the
/// header are dropped, and rows with no text in any cell (blank lines, ",,,") are skipped.
/// Where two columns share a name, the first one counts. Each row keeps its record number in the
/// file (the header is record 1), for messages that point at a bad row.
/// </summary>
public sealed class CsvTable
{
    // Quoted cells are unquoted; rows may be shorter or longer than the header.
    private static readonly SepReaderOptions Options = new(Sep.New(','))
    {
        HasHeader = false,
        Unescape = true,
        DisableColCountCheck = true,
    };

    private CsvTable(IReadOnlyList<string> headers, IReadOnlyList<IReadOnlyDictionary<string, string>> rows, IReadOnlyList<int> recordNumbers)
    {
        Headers = headers;
        Rows = rows;
        RecordNumbers = recordNumbers;
    }

    /// <summary>A table with no columns and no rows: what a missing optional table reads as.</summary>
    public static CsvTable Empty { get; } = new([], [], []);

    /// <summary>The header row's names, in column order.</summary>
    public IReadOnlyList<string> Headers { get; }

    /// <summary>The data rows in file order, each from header name to cell text.</summary>
    public IReadOnlyList<IReadOnlyDictionary<string, string>> Rows { get; }

    /// <summary>Each row's record number in the file, counting the header as 1 and skipped rows too.</summary>
    public IReadOnlyList<int> RecordNumbers { get; }

    public static CsvTable Parse(string text)
    {
        using var reader = new StringReader(text);
        return Parse(reader);
    }

    public static CsvTable Parse(TextReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        using var csv = Options.From(reader);
        if (!csv.MoveNext())
        {
            return Empty;
        }

        var headers = Cells(csv.Current);
        if (headers.Length > 0)
        {
            headers[0] = headers[0].TrimStart('\uFEFF');
        }

        var rows = new List<IReadOnlyDictionary<string, string>>();
        var recordNumbers = new List<int>();
        var record = 1;
        while (csv.MoveNext())
        {
            record++;
            var cells = Cells(csv.Current);
            if (Array.TrueForAll(cells, static cell => cell.Length == 0))
            {
                continue;
            }

            var row = new Dictionary<string, string>(headers.Length, StringComparer.Ordinal);
            for (var i = 0; i < headers.Length; i++)
            {
                row.TryAdd(headers[i], i < cells.Length ? cells[i] : "");
            }

            rows.Add(row);
            recordNumbers.Add(record);
        }

        return new CsvTable(headers, rows, recordNumbers);
    }

    private static string[] Cells(SepReader.Row row)
    {
        var cells = new string[row.ColCount];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = row[i].ToString();
        }

        return cells;
    }
}
