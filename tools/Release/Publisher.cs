namespace Mumblefin.Tools.Release;

/// <summary>
/// Publishes the desktop program for one target: Native AOT where the target says so, else
/// self-contained, trimmed, one composite ReadyToRun image (the project's own settings for a publish).
/// </summary>
public static class Publisher
{
    public static void Publish(RepositoryInfo repository, ReleaseTarget target, string folder, string? windowsIcon)
    {
        ArgumentNullException.ThrowIfNull(repository);
        ArgumentNullException.ThrowIfNull(target);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        List<string> arguments = ["publish", repository.PathOf(RepositoryInfo.DesktopProject), "-c", "Release", "-r", target.RuntimeIdentifier, "-o", folder, "-nologo", "-v", "quiet"];
        if (windowsIcon is not null)
        {
            arguments.Add($"-p:MumblefinWindowsIcon={windowsIcon}");
        }

        if (target.NativeAot)
        {
            // The platform's C toolchain links the native program: clang where there is one, else gcc.
            arguments.AddRange(["-p:PublishAot=true", $"-p:CppCompilerAndLinker={(OnPath("clang") ? "clang" : "gcc")}"]);
        }

        Command.Run("dotnet", arguments, repository.Root);
        if (target.NativeAot)
        {
            // The native program's separate debug symbols (twice its size) and the projects' IL symbols
            // and documentation, which a native program does not read: its stack traces are its own.
            foreach (var leftover in new[] { "*.dbg", "*.pdb", "*.xml" }.SelectMany(pattern => Directory.GetFiles(folder, pattern)))
            {
                File.Delete(leftover);
            }
        }
    }

    /// <summary>The dependency file that names the libraries a Native AOT program was compiled from (its build's; the publish writes none).</summary>
    public static string NativeAotDependencies(RepositoryInfo repository, ReleaseTarget target)
    {
        ArgumentNullException.ThrowIfNull(repository);
        ArgumentNullException.ThrowIfNull(target);
        return repository.PathOf($"src/Mumblefin.Desktop/bin/Release/net10.0/{target.RuntimeIdentifier}/Mumblefin.deps.json");
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(folder => File.Exists(Path.Combine(folder, program)));
}
