using Mumblefin.Tools.Release.Archives;

namespace Mumblefin.Tools.Release.Windows;

/// <summary>The Windows zip: a Mumblefin folder with the windowed Mumblefin.exe (icon and version in its resources) and everything beside it.</summary>
public static class WindowsPackage
{
    /// <exception cref="ReleaseException">The published program is not a windowed program with the icon and version information.</exception>
    public static void Archive(string program, string zipFile)
    {
        var exe = Path.Combine(program, "Mumblefin.exe");
        if (PeImage.Read(exe).Problem() is { } problem)
        {
            throw new ReleaseException($"No Windows package: {exe}: {problem}.");
        }

        ZipArchiveWriter.Write(program, "Mumblefin", zipFile);
    }
}
