namespace Mumblefin.Tools.Release.Notices;

/// <summary>One library or font of the catalogue (Notices/libraries.json) and its licence.</summary>
public sealed record NoticeEntry(
    string Name,
    string Url,
    string Copyright,
    string? Licence,
    string? LicenceFile,
    IReadOnlyList<string>? Packages,
    IReadOnlyList<string>? Files)
{
    /// <summary>Whether this entry covers the NuGet package <paramref name="id"/> (a pattern ending in * matches a prefix).</summary>
    public bool Covers(string id) => (Packages ?? []).Any(pattern => pattern.EndsWith('*')
        ? id.StartsWith(pattern[..^1], StringComparison.OrdinalIgnoreCase)
        : string.Equals(pattern, id, StringComparison.OrdinalIgnoreCase));
}
