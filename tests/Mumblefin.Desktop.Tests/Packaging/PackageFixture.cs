/*
 * Lays out a temporary folder whose program subfolder packaging code can treat as a published
 * program. The icons are copied from the repository found above the test's base directory, so the
 * tests must run from inside a checkout. Tests add files through Write and put their results
 * beside the program under Root, which Dispose deletes whole.
 */
using Mumblefin.Tools.Release;
using Mumblefin.Tools.Release.Notices;

namespace Mumblefin.Desktop.Tests.Packaging;

/// <summary>A small stand-in for a published program folder: its executable, icon pictures, a font and the notices.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal sealed class PackageFixture : IDisposable
{
    public PackageFixture()
    {
        Root = Directory.CreateTempSubdirectory("mumblefin-package-").FullName;
        Program = Directory.CreateDirectory(Path.Combine(Root, "program")).FullName;
        Repository = RepositoryInfo.Above(AppContext.BaseDirectory);
        Write("Mumblefin", "#!/bin/sh\necho the game\n");
        // Octal 755. Write creates a plain file without execute permission, so this has to follow
        // it.
        File.SetUnixFileMode(Path.Combine(Program, "Mumblefin"), (UnixFileMode)0b111_101_101);
        FolderCopy.Copy(Repository.PathOf("assets/Icons/Sizes"), Path.Combine(Program, "assets/Icons/Sizes"));
        Write(NoticesWriter.FileName, "notices");
    }

    public string Root { get; }

    public string Program { get; }

    public RepositoryInfo Repository { get; }

    public void Write(string relative, string text)
    {
        var file = Path.Combine(Program, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
