using System.Runtime;
using System.Runtime.CompilerServices;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// .NET's multicore JIT for the game's start: the runtime records which methods a start compiles
/// and, at the next start, compiles them on other cores ahead of the threads that need them.
/// The program as `dotnet build` leaves it compiles some 1,800 methods before the title shows;
/// the release package is precompiled and compiles few. The record is kept in the user's cache
/// directory, not in the save's data directory, so a fresh save starts as fast as an old one; one
/// record per installed copy of the program (a build's and the package's methods differ). The
/// runtime ignores a record it cannot read and runs on without one, as it does when the directory
/// cannot be written. Runs of test scenes are not recorded: they would replace the game's record.
/// </summary>
internal static class StartupJitProfile
{
    /// <summary>Starts recording, and replaying the last record, unless nothing is compiled here or the cache directory is unusable.</summary>
    public static void Start(string[] args)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled || Array.Exists(args, arg => arg.StartsWith("--test-scene", StringComparison.Ordinal))
            || Directory() is not { } directory)
        {
            return;
        }

        try
        {
            System.IO.Directory.CreateDirectory(directory);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return;
        }

        ProfileOptimization.SetProfileRoot(directory);
        ProfileOptimization.StartProfile(FileName());
    }

    /// <summary>Where the records are kept: the platform's cache directory for the user, "Mumblefin" in it; null when there is none.</summary>
    internal static string? Directory()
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

    /// <summary>The record of this copy of the program: named after the directory it runs from.</summary>
    internal static string FileName()
    {
        // FNV-1a: stable from run to run, unlike string hash codes, and needs no cryptography library at start.
        var hash = 2166136261;
        foreach (var character in AppContext.BaseDirectory)
        {
            hash = (hash ^ character) * 16777619;
        }

        return $"startup-{hash:x8}.jitprofile";
    }
}
