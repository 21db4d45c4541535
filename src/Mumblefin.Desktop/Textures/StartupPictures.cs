using Mumblefin.Engine.Assets;

namespace Mumblefin.Desktop.Textures;

/// <summary>
/// The record of the pictures a start's first frame drew, one full path a line, so that the next
/// start decodes them while its window opens, before the game has asked for them (the title's
/// background alone takes some 50 ms to decode). Only pictures of the program's own content that
/// exist are taken from it, at most <see cref="MostPictures"/>; a record that cannot be read or
/// written is no record. Without one (a first start) the pictures are those the title's layout
/// names (<see cref="FilesOf"/>). Any thread.
/// </summary>
internal static class StartupPictures
{
    public const int MostPictures = 32;

    /// <summary>The files of the pictures <paramref name="assetPaths"/> under the game's content that exist, named as the engine names them.</summary>
    public static List<string> FilesOf(IEnumerable<string> assetPaths, string contentRoot) =>
        [.. assetPaths.Select(path => AssetStore.PictureFile(contentRoot, path)).Where(File.Exists).Distinct().Take(MostPictures)];

    public static List<string> Read(string? recordPath, string contentDirectory)
    {
        var pictures = new List<string>();
        try
        {
            if (recordPath is null || !File.Exists(recordPath))
            {
                return pictures;
            }

            var root = Path.GetFullPath(contentDirectory);
            foreach (var line in File.ReadLines(recordPath).Take(MostPictures))
            {
                if (line.Length > 0 && Path.IsPathFullyQualified(line) && Path.GetFullPath(line) is var full
                    && full.StartsWith(root, StringComparison.Ordinal) && full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
                    && File.Exists(full) && !pictures.Contains(full))
                {
                    pictures.Add(full);
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            pictures.Clear();
        }

        return pictures;
    }

    public static void Write(string? recordPath, IEnumerable<string> pictures)
    {
        if (recordPath is null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(recordPath)!);
            // Written whole under another name first: a start that reads it never sees half.
            var temporary = recordPath + ".tmp";
            File.WriteAllLines(temporary, pictures.Take(MostPictures));
            File.Move(temporary, recordPath, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Next start just decodes its pictures when the game asks for them.
        }
    }
}
