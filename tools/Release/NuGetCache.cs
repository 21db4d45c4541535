namespace Mumblefin.Tools.Release;

/// <summary>The folder restored NuGet packages are unpacked into (NUGET_PACKAGES, else ~/.nuget/packages).</summary>
public static class NuGetCache
{
    public static string Folder =>
        Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } set
            ? set
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");

    /// <summary>The unpacked package <paramref name="id"/> at <paramref name="version"/>.</summary>
    public static string PackageFolder(string id, string version) =>
        Path.Combine(Folder, id.ToLowerInvariant(), version.ToLowerInvariant());

    /// <summary>The runtime identifiers the restored Raylib-cs package has a native raylib library for.</summary>
    public static IReadOnlyCollection<string> RaylibRuntimes(string version)
    {
        var runtimes = Path.Combine(PackageFolder("Raylib-cs", version), "runtimes");
        if (!Directory.Exists(runtimes))
        {
            throw new ReleaseException($"Raylib-cs {version} is not restored in {Folder}: run dotnet restore first.");
        }

        return [.. Directory.GetDirectories(runtimes)
            .Where(rid => Directory.Exists(Path.Combine(rid, "native")) && Directory.EnumerateFiles(Path.Combine(rid, "native")).Any())
            .Select(Path.GetFileName)
            .OfType<string>()];
    }
}
