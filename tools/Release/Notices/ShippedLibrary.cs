namespace Mumblefin.Tools.Release.Notices;

/// <summary>A NuGet package (or the runtime pack) some of whose files a package holds.</summary>
public sealed record ShippedLibrary(string Id, string Version, IReadOnlyList<string> Files);
