namespace Mumblefin.Tools.Release;

/// <summary>Publishes the desktop program for one target: self-contained, trimmed, one composite ReadyToRun image (the project's own settings for a publish).</summary>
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

        Command.Run("dotnet", arguments, repository.Root);
    }
}
