using System.Text.Json;

namespace Mumblefin.Tools.Release.Notices;

/// <summary>
/// What a published program folder holds, file by file, told apart by the program's deps.json: the
/// libraries' files (runtime, native and resource assets of NuGet packages and the runtime pack),
/// the program's own (its projects, its assets and settings) and anything else, which nothing
/// accounts for. A Native AOT program has its libraries' code compiled into itself: its build's
/// deps.json names them, and each library with code counts as shipped inside the program.
/// </summary>
public sealed class PublishedFiles
{
    private PublishedFiles(IReadOnlyList<ShippedLibrary> libraries, IReadOnlyList<string> unaccounted, IReadOnlyList<string> fonts)
    {
        Libraries = libraries;
        Unaccounted = unaccounted;
        Fonts = fonts;
    }

    /// <summary>The packages with at least one file in the folder.</summary>
    public IReadOnlyList<ShippedLibrary> Libraries { get; }

    /// <summary>Files that are neither a library's nor the program's own.</summary>
    public IReadOnlyList<string> Unaccounted { get; }

    /// <summary>Font files among the program's assets (a font is redistributed like a library).</summary>
    public IReadOnlyList<string> Fonts { get; }

    /// <summary>
    /// Reads <paramref name="folder"/> by <paramref name="program"/>.deps.json beside it, or by
    /// <paramref name="compiledFrom"/>, the deps.json of a Native AOT program's build; paths are
    /// '/'-separated and relative.
    /// </summary>
    public static PublishedFiles Read(string folder, string program, string? compiledFrom = null)
    {
        var present = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(folder, file).Replace('\\', '/'))
            .ToHashSet(StringComparer.Ordinal);
        var depsFile = compiledFrom ?? Path.Combine(folder, program + ".deps.json");
        if (!File.Exists(depsFile))
        {
            throw new ReleaseException($"{depsFile} is missing: without it the libraries in {folder} cannot be told apart.");
        }

        using var deps = JsonDocument.Parse(File.ReadAllText(depsFile));
        var types = deps.RootElement.GetProperty("libraries").EnumerateObject()
            .ToDictionary(l => l.Name, l => l.Value.GetProperty("type").GetString() ?? "", StringComparer.Ordinal);
        var target = deps.RootElement.GetProperty("targets").EnumerateObject().Last().Value;
        var accounted = new HashSet<string>(StringComparer.Ordinal);
        var libraries = new List<ShippedLibrary>();
        foreach (var library in target.EnumerateObject())
        {
            var files = AssetFiles(library.Value).Where(present.Contains).ToList();
            accounted.UnionWith(files);
            if (compiledFrom is not null && library.Value.TryGetProperty("runtime", out var code) && code.EnumerateObject().Any())
            {
                files.Add($"compiled into {program}");
            }

            if (files.Count > 0 && types.GetValueOrDefault(library.Name) is "package" or "runtimepack")
            {
                var slash = library.Name.IndexOf('/', StringComparison.Ordinal);
                libraries.Add(new ShippedLibrary(library.Name[..slash], library.Name[(slash + 1)..], files));
            }
        }

        var unaccounted = present.Where(file => !accounted.Contains(file) && !IsProgramsOwn(file, program)).Order(StringComparer.Ordinal).ToList();
        var fonts = present.Where(IsFont).Order(StringComparer.Ordinal).ToList();
        return new PublishedFiles(libraries, unaccounted, fonts);
    }

    private static bool IsFont(string file) =>
        file.StartsWith("assets/", StringComparison.Ordinal) &&
        (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase));

    // The program's own: its executable and projects' files, symbols, content and settings, and the notices.
    private static bool IsProgramsOwn(string file, string program) =>
        file == program || file.StartsWith(program + ".", StringComparison.Ordinal) ||
        file.EndsWith(".pdb", StringComparison.Ordinal) ||
        file.StartsWith("assets/", StringComparison.Ordinal) || file.StartsWith("settings/", StringComparison.Ordinal) ||
        file == NoticesWriter.FileName;

    // Where each asset lands in the folder: runtime and native files at the top, resources in their culture's folder.
    private static IEnumerable<string> AssetFiles(JsonElement library)
    {
        foreach (var kind in new[] { "runtime", "native" })
        {
            if (library.TryGetProperty(kind, out var assets))
            {
                foreach (var asset in assets.EnumerateObject())
                {
                    yield return Path.GetFileName(asset.Name);
                }
            }
        }

        if (library.TryGetProperty("resources", out var resources))
        {
            foreach (var asset in resources.EnumerateObject())
            {
                var culture = asset.Value.TryGetProperty("locale", out var locale) ? locale.GetString() : null;
                yield return culture is null ? Path.GetFileName(asset.Name) : $"{culture}/{Path.GetFileName(asset.Name)}";
            }
        }
    }
}
