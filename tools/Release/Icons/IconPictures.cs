namespace Mumblefin.Tools.Release.Icons;

/// <summary>The game's icon drawn at each size (assets/Icons/Sizes/AppIcon-N.png, made by tools/ArtGen), as PNG bytes by size.</summary>
public static class IconPictures
{
    public const string Folder = "assets/Icons/Sizes";

    public static IReadOnlyDictionary<int, byte[]> Read(string programFolder)
    {
        var folder = Path.Combine(programFolder, Folder);
        var pictures = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "AppIcon-*.png").ToDictionary(
                file => int.Parse(Path.GetFileNameWithoutExtension(file)["AppIcon-".Length..], System.Globalization.CultureInfo.InvariantCulture),
                File.ReadAllBytes)
            : [];
        return pictures.Count > 0 ? pictures : throw new ReleaseException($"No icon pictures in {folder}: run tools/ArtGen.");
    }

    /// <summary>The PNG of exactly <paramref name="size"/> pixels.</summary>
    public static byte[] Of(IReadOnlyDictionary<int, byte[]> pictures, int size)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        return pictures.TryGetValue(size, out var png) ? png : throw new ReleaseException($"The icon has no {size} px picture in {Folder}.");
    }
}
