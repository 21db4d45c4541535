namespace Mumblefin.Engine.Assets;

/// <summary>
/// Asset paths: relative, '/'-separated, without extension ("Images/BackGrounds/background01").
/// A path never leaves the content root.
/// </summary>
internal static class AssetPath
{
    /// <summary>Throws <see cref="ArgumentException"/> for an absolute path, a backslash, a drive
    /// colon, or an empty, "." or ".." segment.</summary>
    public static void Validate(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (Path.IsPathRooted(path) || path.IndexOfAny(['\\', ':', '\0']) >= 0)
        {
            throw new ArgumentException($"'{path}' is not a relative asset path ('/'-separated, inside the content root).", nameof(path));
        }

        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                throw new ArgumentException($"'{path}' has an empty, '.' or '..' segment; asset paths stay inside the content root.", nameof(path));
            }
        }
    }

    /// <summary>The full file-system path of a validated asset path under <paramref name="root"/>.</summary>
    public static string Resolve(string root, string path) =>
        Path.Combine(root, path.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>The last segment: the name an asset goes by.</summary>
    public static string NameOf(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>
    /// The files directly in <paramref name="folder"/> with one of <paramref name="extensions"/>
    /// (any letter case), in ascending ordinal order of their file names.
    /// </summary>
    public static List<string> ListFiles(string folder, string[] extensions)
    {
        var files = new List<string>();
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            var extension = Path.GetExtension(file);
            foreach (var wanted in extensions)
            {
                if (string.Equals(extension, wanted, StringComparison.OrdinalIgnoreCase))
                {
                    files.Add(file);
                    break;
                }
            }
        }

        files.Sort(static (a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
        return files;
    }
}
