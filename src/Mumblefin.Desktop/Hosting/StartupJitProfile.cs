using System.Runtime;
using System.Runtime.CompilerServices;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// .NET's multicore JIT for the game's start: the runtime records which methods a start compiles
/// and, at the next start, compiles them on other cores ahead of the threads that need them.
/// The program as `dotnet build` leaves it compiles some 1,800 methods before the title shows;
/// the release package is precompiled and compiles a few hundred. The record is kept in
/// <see cref="StartupCache"/>, one per installed copy of the program (a build's and the
/// package's methods differ). The runtime ignores a record it cannot read and runs on without
/// one, as it does when the directory cannot be written. Runs of test scenes are not recorded: they would replace the game's record.
/// </summary>
internal static class StartupJitProfile
{
    /// <summary>Starts recording, and replaying the last record, unless nothing is compiled here or the cache directory is unusable.</summary>
    public static void Start(string[] args)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled || Array.Exists(args, arg => arg.StartsWith("--test-scene", StringComparison.Ordinal))
            || StartupCache.Directory() is not { } directory)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return;
        }

        ProfileOptimization.SetProfileRoot(directory);
        ProfileOptimization.StartProfile(StartupCache.FileName("jitprofile"));
    }
}
