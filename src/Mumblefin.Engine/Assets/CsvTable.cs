using System.Globalization;
using CsvHelper;
using CsvHelper.Configuration;

namespace Mumblefin.Engine.Assets;

/// <summary>
/// A table read from a CSV file with a header row, as spreadsheets save it: quoted cells may
/// hold commas, quotes and line breaks; a leading byte-order mark is ignored. Each row maps
/// every header name to its cell; a short row reads "" for its missing cells, cells beyond the
/// header are dropped, and rows with no text in any cell (blank lines, ",,,") are skipped.
/// Where two columns share a name, the first one counts.
/// </summary>
public sealed class CsvTable
{
    private static readonly CsvConfiguration Configuration = new(CultureInfo.InvariantCulture)
    {
        HasHeaderRecord = false,
        IgnoreBlankLines = true,
        DetectColumnCountChanges = false,
        // A stray quote in a hand-edited table is read as text, not a failure that stops the game.
        BadDataFound = null,
    };

    private CsvTable(IReadOnlyList<string> headers, IReadOnlyList<IReadOnlyDictionary<string, string>> rows)
    {
        Headers = headers;
        Rows = rows;
    }

    /// <summary>A table with no columns and no rows: what a missing optional table reads as.</summary>
    public static CsvTable Empty { get; } = new([], []);

    /// <summary>The header row's names, in column order.</summary>
    public IReadOnlyList<string> Headers { get; }

    /// <summary>The data rows in file order, each from header name to cell text.</summary>
    public IReadOnlyList<IReadOnlyDictionary<string, string>> Rows { get; }

    public static CsvTable Parse(string text)
    {
        using var reader = new StringReader(text);
        return Parse(reader);
    }

    public static CsvTable Parse(TextReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        using var parser = new CsvParser(reader, Configuration, leaveOpen: true);
        if (!parser.Read())
        {
            return Empty;
        }

        var headers = parser.Record ?? [];
        if (headers.Length > 0)
        {
            headers[0] = headers[0].TrimStart('\uFEFF');
        }

        var rows = new List<IReadOnlyDictionary<string, string>>();
        while (parser.Read())
        {
            var cells = parser.Record ?? [];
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
        }

        return new CsvTable(headers, rows);
    }
}
