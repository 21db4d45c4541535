using SkiaSharp;

namespace Mumblefin.Tools.ArtGen.Core;

/// <summary>
/// Writes finished sheets as PNG under the assets folder and remembers every asset path, in
/// order, for the contact sheet.
/// </summary>
public sealed class AssetWriter(string assetsRoot)
{
    private readonly List<string> written = [];

    public string Root { get; } = assetsRoot;

    public IReadOnlyList<string> Written => written;

    /// <summary>Saves the sheet as the asset path (no extension) + ".png".</summary>
    public void Save(Sheet sheet, string assetPath)
    {
        using var image = sheet.Snapshot();
        Save(image, assetPath);
    }

    public void Save(SKImage image, string assetPath)
    {
        var file = FileOf(assetPath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using (var stream = File.Create(file))
        {
            data.SaveTo(stream);
        }

        written.Add(assetPath);
    }

    public string FileOf(string assetPath) => Path.Combine(Root, assetPath + ".png");

    /// <summary>Writes a text file beside the pictures (the 9-slice borders).</summary>
    public void SaveText(string relativePath, string content)
    {
        var file = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, content.ReplaceLineEndings("\n"));
    }
}
