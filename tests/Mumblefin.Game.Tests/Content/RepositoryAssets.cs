namespace Mumblefin.Game.Tests.Content;

/// <summary>
/// The committed assets folder, found by walking up from the test's output directory to the
/// folder that holds the solution file, so the checks read what ships and not a copy.
/// </summary>
internal static class RepositoryAssets
{
    private static readonly Lazy<string> LazyRoot = new(FindAssetsFolder);

    public static string Root => LazyRoot.Value;

    public static string PathOf(string assetPath) =>
        Path.Combine(Root, assetPath.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>True when a file sits at the asset path with any extension: the game names assets without one.</summary>
    public static bool Exists(string assetPath)
    {
        var full = PathOf(assetPath);
        var folder = Path.GetDirectoryName(full)!;
        return Directory.Exists(folder)
            && Directory.EnumerateFiles(folder, Path.GetFileName(full) + ".*").Any();
    }

    private static string FindAssetsFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Mumblefin.slnx")))
            {
                return Path.Combine(folder.FullName, "assets");
            }
        }

        throw new DirectoryNotFoundException($"No Mumblefin.slnx above {AppContext.BaseDirectory}");
    }
}
