namespace Mumblefin.Tools.Release;

/// <summary>
/// A system the player packages are made for, by its .NET runtime identifier, and whether its
/// program is compiled ahead of time to one native program (Native AOT: on Linux it starts sooner,
/// in less memory and on less disk than the ReadyToRun package, bench/Desktop/README.md; .NET
/// compiles native programs only for the system it runs on, so the Windows and macOS packages,
/// made here on Linux, are self-contained ReadyToRun).
/// </summary>
public sealed record ReleaseTarget(string RuntimeIdentifier, TargetSystem System, bool NativeAot = false)
{
    /// <summary>Every target one run of the tool makes, in order.</summary>
    public static readonly IReadOnlyList<ReleaseTarget> All =
    [
        new("linux-x64", TargetSystem.Linux, NativeAot: true),
        new("win-x64", TargetSystem.Windows),
        new("osx-arm64", TargetSystem.MacOS),
        new("osx-x64", TargetSystem.MacOS),
    ];

    /// <summary>
    /// The target of <paramref name="runtimeIdentifier"/>, or a refusal that says why no package is
    /// made for it: a package without raylib's native library for its system stops at its first start,
    /// so a system Raylib-cs has no library for (<paramref name="raylibRuntimes"/>) is refused first.
    /// </summary>
    public static ReleaseTarget Find(string runtimeIdentifier, IReadOnlyCollection<string> raylibRuntimes, string raylibVersion)
    {
        ArgumentNullException.ThrowIfNull(raylibRuntimes);
        if (!raylibRuntimes.Contains(runtimeIdentifier))
        {
            throw new ReleaseException(
                $"No package for {runtimeIdentifier}: Raylib-cs {raylibVersion} has no native raylib library for it " +
                $"(it has {string.Join(", ", raylibRuntimes.Order(StringComparer.Ordinal))}), so the game could not open its window there.");
        }

        return All.FirstOrDefault(target => target.RuntimeIdentifier == runtimeIdentifier)
            ?? throw new ReleaseException(
                $"No package for {runtimeIdentifier}: the player packages are made for {string.Join(", ", All.Select(t => t.RuntimeIdentifier))}.");
    }
}
