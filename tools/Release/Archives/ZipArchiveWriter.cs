using System.IO.Compression;

namespace Mumblefin.Tools.Release.Archives;

/// <summary>A zip of a folder's contents under one top folder, with Unix modes (a macOS bundle's program must stay executable).</summary>
public static class ZipArchiveWriter
{
    public static void Write(string folder, string topFolder, string zipFile)
    {
        File.Delete(zipFile);
        using var zip = ZipFile.Open(zipFile, ZipArchiveMode.Create);
        foreach (var (path, relative, isFolder) in ArchiveFiles.Under(folder))
        {
            var name = $"{topFolder}/{relative}" + (isFolder ? "/" : "");
            var entry = isFolder ? zip.CreateEntry(name) : zip.CreateEntryFromFile(path, name, CompressionLevel.Optimal);
            // The upper half holds the Unix file type and mode, as Info-ZIP writes them.
            const int UnixFolder = 0x4000;
            const int UnixFile = 0x8000;
            entry.ExternalAttributes = ((isFolder ? UnixFolder : UnixFile) | (int)ArchiveFiles.ModeOf(path, isFolder)) << 16;
        }
    }
}
