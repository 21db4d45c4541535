using System.Globalization;
using System.Numerics;

namespace Mumblefin.Engine.Assets;

/// <summary>
/// The 9-slice borders of the interface pictures, from "Ui/slices.csv": rows of
/// "name,left,bottom,right,top" in pixels, where name is the sprite's path under "Ui/" without
/// extension ("Buttons/green"; a leading "Ui/" and a ".png" are tolerated). A header row is
/// optional; rows that do not read as a name and four numbers are reported and skipped.
/// </summary>
internal sealed class SliceTable
{
    public const string TablePath = "Ui/slices";
    public const string Folder = "Ui/";

    private readonly Dictionary<string, Vector4> _borders;

    private SliceTable(Dictionary<string, Vector4> borders)
    {
        _borders = borders;
    }

    public static SliceTable None { get; } = new(new Dictionary<string, Vector4>(StringComparer.Ordinal));

    /// <summary>Reads the file; <paramref name="skipped"/> collects a description of each row left out.</summary>
    public static SliceTable Read(string file, List<string> skipped)
    {
        // Read without a header so a file that starts straight with data loses no row.
        var table = CsvTable.Parse("name,left,bottom,right,top\n" + File.ReadAllText(file));
        var borders = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        for (var i = 0; i < table.Rows.Count; i++)
        {
            var row = table.Rows[i];
            var name = Normalise(row["name"]);
            if (i == 0 && string.Equals(name, "name", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            if (name.Length > 0
                && TryNumber(row["left"], out var left) && TryNumber(row["bottom"], out var bottom)
                && TryNumber(row["right"], out var right) && TryNumber(row["top"], out var top))
            {
                borders[name] = new Vector4(left, bottom, right, top);
            }
            else
            {
                skipped.Add($"row {i + 1} ('{row["name"]}')");
            }
        }

        return new SliceTable(borders);
    }

    /// <summary>The border of the sprite at <paramref name="spritePath"/> (a full asset path), if the table has one.</summary>
    public Vector4? BorderOf(string spritePath) =>
        spritePath.StartsWith(Folder, StringComparison.Ordinal) && _borders.TryGetValue(spritePath[Folder.Length..], out var border)
            ? border
            : null;

    private static string Normalise(string name)
    {
        name = name.Trim();
        if (name.StartsWith(Folder, StringComparison.Ordinal))
        {
            name = name[Folder.Length..];
        }

        return name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name[..^4] : name;
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= 0;
}
