namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// Where the program keeps what it learnt at one start to make the next one faster: the user's
/// cache directory, not the save's data directory, so a fresh save starts as fast as an old one.
/// Each installed copy of the program has its own records, named after the directory it runs
/// from. Losing them costs only speed.
/// </summary>
internal static class StartupCache
{
    /// <summary>The platform's cache directory for the user, "Mumblefin" in it; null when there is none.</summary>
    public static string? Directory()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        var cache = OperatingSystem.IsWindows()
            ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
            : OperatingSystem.IsMacOS()
                ? home is { Length: > 0 } ? Path.Combine(home, "Library", "Caches") : null
                : Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { } xdg && Path.IsPathRooted(xdg)
                    ? xdg
                    : home is { Length: > 0 } ? Path.Combine(home, ".cache") : null;
        return string.IsNullOrEmpty(cache) ? null : Path.Combine(cache, "Mumblefin");
    }

    /// <summary>This copy's record of one kind, "startup-&lt;hash of the program's directory&gt;.&lt;extension&gt;".</summary>
    public static string FileName(string extension)
    {
        // FNV-1a: stable from run to run, unlike string hash codes, and needs no cryptography library at start.
        var hash = 2166136261;
        foreach (var character in AppContext.BaseDirectory)
        {
            hash = (hash ^ character) * 16777619;
        }

        return $"startup-{hash:x8}.{extension}";
    }

    /// <summary>The full path of this copy's record of one kind; null when there is no cache directory.</summary>
    public static string? PathOf(string extension) =>
        Directory() is { } directory ? Path.Combine(directory, FileName(extension)) : null;
}
