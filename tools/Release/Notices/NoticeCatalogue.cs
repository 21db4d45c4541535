using System.Text.Json;

namespace Mumblefin.Tools.Release.Notices;

/// <summary>The catalogue of redistributed libraries and fonts with their licences (Notices/libraries.json).</summary>
public sealed class NoticeCatalogue(IReadOnlyList<NoticeEntry> entries, string licenceFolder)
{
    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    public IReadOnlyList<NoticeEntry> Entries { get; } = entries;

    /// <summary>The catalogue that travels with the tool.</summary>
    public static NoticeCatalogue Shipped()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Notices");
        return Load(Path.Combine(folder, "libraries.json"), folder);
    }

    public static NoticeCatalogue Load(string file, string licenceFolder)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(file));
        var entries = document.RootElement.GetProperty("entries").Deserialize<List<NoticeEntry>>(Json)
            ?? throw new ReleaseException($"{file} has no entries.");
        return new NoticeCatalogue(entries, licenceFolder);
    }

    /// <summary>The entries that cover the NuGet package <paramref name="id"/>; none when it has no notice.</summary>
    public IReadOnlyList<NoticeEntry> For(string id) => [.. Entries.Where(entry => entry.Covers(id))];

    /// <summary>The licence's text: a file beside the catalogue named after it, or the entry's file in the repository.</summary>
    public string LicenceText(NoticeEntry entry, RepositoryInfo repository)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(repository);
        var file = entry.LicenceFile is { } inRepository
            ? repository.PathOf(inRepository)
            : Path.Combine(licenceFolder, $"{entry.Licence}.txt");
        return File.Exists(file) ? File.ReadAllText(file) : throw new ReleaseException($"The licence of {entry.Name} is missing: {file}");
    }
}
