using System.Text;
using nietras.SeparatedValues;

namespace Mumblefin.Game.Tests.Content;

/// <summary>
/// One master table read as the spreadsheet it is: a header row, then rows of named cells.
/// A row with more or fewer cells than the header (as a stray quote makes too) fails the read.
/// </summary>
internal sealed class MasterTable
{
    public static readonly string[] Languages = ["Japanese", "English", "Chinese"];

    /// <summary>
    /// Lazy runs the load once even when tests run in parallel, and it keeps a thrown exception
    /// too, so a broken file fails each test that touches it with the same error.
    /// </summary>
    private static readonly Lazy<MasterTable> LazyTexts = new(() => Load("Texts"));
    private static readonly Lazy<MasterTable> LazyEvolution = new(() => Load("Evolution"));
    private static readonly Lazy<MasterTable> LazyVoices = new(() => Load("Voices"));

    private MasterTable(string name, IReadOnlyList<string> columns, IReadOnlyList<IReadOnlyDictionary<string, string>> rows)
    {
        Name = name;
        Columns = columns;
        Rows = rows;
    }

    public static MasterTable Texts => LazyTexts.Value;

    public static MasterTable Evolution => LazyEvolution.Value;

    public static MasterTable Voices => LazyVoices.Value;

    public string Name { get; }

    public IReadOnlyList<string> Columns { get; }

    public IReadOnlyList<IReadOnlyDictionary<string, string>> Rows { get; }

    public static MasterTable Named(string name) => name switch
    {
        "Texts" => Texts,
        "Evolution" => Evolution,
        "Voices" => Voices,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "not a master table"),
    };

    /// <summary>The first row whose TargetName is the key, compared exactly, as the game's lookup does.</summary>
    public IReadOnlyDictionary<string, string>? Find(string targetName) =>
        Rows.FirstOrDefault(row => string.Equals(row["TargetName"], targetName, StringComparison.Ordinal));

    private static MasterTable Load(string name)
    {
        var path = RepositoryAssets.PathOf($"Scriptableobject/{name}.csv");
        using var reader = new StreamReader(path, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        // Every row must have the header's cell count (Sep's own check, which fails the read).
        using var csv = Sep.Reader(o => o with { Unescape = true }).From(reader);
        var columns = csv.Header.ColNames.ToArray();
        if (columns.Length == 0)
        {
            throw new InvalidDataException($"{name}.csv has no header row");
        }

        var rows = new List<IReadOnlyDictionary<string, string>>();
        foreach (var row in csv)
        {
            var cells = new Dictionary<string, string>(columns.Length, StringComparer.Ordinal);
            for (var i = 0; i < columns.Length; i++)
            {
                cells[columns[i]] = row[i].ToString();
            }

            rows.Add(cells);
        }

        return new MasterTable(name, columns, rows);
    }
}
