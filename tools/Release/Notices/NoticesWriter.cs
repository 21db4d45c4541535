using System.Text;

namespace Mumblefin.Tools.Release.Notices;

/// <summary>
/// Writes THIRD-PARTY-NOTICES.txt from what a published folder actually holds: one section per
/// catalogue entry that covers a shipped library or font, with its licence and, where the package
/// carries one, its own third-party notices. A shipped library or font that no entry covers, or a
/// file nothing accounts for, stops the release: a new dependency cannot ship unmentioned.
/// </summary>
public static class NoticesWriter
{
    public const string FileName = "THIRD-PARTY-NOTICES.txt";

    private static readonly string Rule = new('=', 72);

    /// <exception cref="ReleaseException">A shipped library, font or file has no notice.</exception>
    public static string Compose(PublishedFiles published, NoticeCatalogue catalogue, RepositoryInfo repository, string version)
    {
        ArgumentNullException.ThrowIfNull(published);
        ArgumentNullException.ThrowIfNull(catalogue);
        var problems = new List<string>();
        var sections = new Dictionary<NoticeEntry, List<string>>();
        foreach (var library in published.Libraries)
        {
            var entries = catalogue.For(library.Id);
            if (entries.Count == 0)
            {
                problems.Add($"the library {library.Id} {library.Version} ({string.Join(", ", library.Files)}) has no entry in tools/Release/Notices/libraries.json");
            }

            foreach (var entry in entries)
            {
                Add(sections, entry, $"{library.Id} {library.Version}");
            }
        }

        foreach (var font in published.Fonts)
        {
            var entry = catalogue.Entries.FirstOrDefault(e => (e.Files ?? []).Contains(font, StringComparer.Ordinal));
            if (entry is null)
            {
                problems.Add($"the font {font} has no entry in tools/Release/Notices/libraries.json");
                continue;
            }

            Add(sections, entry, font);
        }

        problems.AddRange(published.Unaccounted.Select(file => $"{file} belongs to no library the program's deps.json names"));
        if (problems.Count > 0)
        {
            throw new ReleaseException("No package: its third-party notices would be incomplete:\n  " + string.Join("\n  ", problems));
        }

        var text = new StringBuilder();
        text.Append("Mumblefin ").Append(version).Append(": third-party notices\n\n");
        text.Append("This package redistributes the libraries and the font below, each under its own licence.\n");
        foreach (var (entry, covered) in sections.OrderBy(s => catalogue.Entries.ToList().IndexOf(s.Key)))
        {
            text.Append('\n').Append(Rule).Append('\n');
            text.Append(entry.Name).Append('\n').Append(entry.Url).Append('\n').Append(entry.Copyright).Append('\n');
            text.Append("In this package: ").Append(string.Join(", ", covered)).Append("\n\n");
            text.Append(catalogue.LicenceText(entry, repository).TrimEnd()).Append('\n');
            foreach (var notices in PackageNotices(published, entry).Distinct(StringComparer.Ordinal))
            {
                text.Append("\n--- The third-party notices that come with it ---\n\n").Append(notices.TrimEnd()).Append('\n');
            }
        }

        return text.ToString().ReplaceLineEndings("\n");
    }

    private static void Add(Dictionary<NoticeEntry, List<string>> sections, NoticeEntry entry, string what)
    {
        if (!sections.TryGetValue(entry, out var covered))
        {
            sections[entry] = covered = [];
        }

        covered.Add(what);
    }

    // A package's own THIRD-PARTY-NOTICES file (the runtime's, for one), from the restored package.
    private static IEnumerable<string> PackageNotices(PublishedFiles published, NoticeEntry entry)
    {
        foreach (var library in published.Libraries.Where(l => entry.Covers(l.Id)))
        {
            var id = library.Id.StartsWith("runtimepack.", StringComparison.Ordinal) ? library.Id["runtimepack.".Length..] : library.Id;
            var folder = NuGetCache.PackageFolder(id, library.Version);
            var file = Directory.Exists(folder)
                ? Directory.EnumerateFiles(folder).FirstOrDefault(f => Path.GetFileName(f).Equals("THIRD-PARTY-NOTICES.TXT", StringComparison.OrdinalIgnoreCase))
                : null;
            if (file is not null)
            {
                yield return File.ReadAllText(file);
            }
        }
    }
}
