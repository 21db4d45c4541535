using Mumblefin.Tools.Release.Archives;

namespace Mumblefin.Tools.Release.Windows;

/// <summary>The Windows zip: a Mumblefin folder with the windowed Mumblefin.exe (icon and version in its resources) and everything beside it.</summary>
public static class WindowsPackage
{
    /// <summary>Zips the published program; returns what its PE header says, for the tool's output.</summary>
    /// <exception cref="ReleaseException">The published program is not a windowed program with the icon and version information.</exception>
    public static string Archive(string program, string zipFile)
    {
        var exe = Path.Combine(program, "Mumblefin.exe");
        var image = PeImage.Read(exe);
        if (image.Problem() is { } problem)
        {
            throw new ReleaseException($"No Windows package: {exe}: {problem}.");
        }

        ZipArchiveWriter.Write(program, "Mumblefin", zipFile);
        return $"Mumblefin.exe: subsystem {image.Subsystem}, resource types {string.Join(", ", image.ResourceTypes)} (14 icon group, 16 version)";
    }
}
