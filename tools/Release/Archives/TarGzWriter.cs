/*
 * Streams the folder through tar and gzip into the file without a temporary copy, taking order and
 * modes from ArchiveFiles, so each folder's entry precedes its contents.
 */
using System.Formats.Tar;
using System.IO.Compression;

namespace Mumblefin.Tools.Release.Archives;

/// <summary>A gzip-compressed tar of a folder's contents under one top folder, owned by root, with Unix modes.</summary>
public static class TarGzWriter
{
    public static void Write(string folder, string topFolder, string tarGzFile)
    {
        // Disposal runs in reverse order: the tar writes its end marker, gzip flushes its trailer,
        // then the file closes.
        using var file = File.Create(tarGzFile);
        using var gzip = new GZipStream(file, CompressionLevel.Optimal);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        // Under leaves out the folder itself, so the top folder gets its entry here.
        tar.WriteEntry(Entry(folder, topFolder + "/", true));
        foreach (var (path, relative, isFolder) in ArchiveFiles.Under(folder))
        {
            var entry = Entry(path, $"{topFolder}/{relative}" + (isFolder ? "/" : ""), isFolder);
            if (!isFolder)
            {
                entry.DataStream = File.OpenRead(path);
            }

            tar.WriteEntry(entry);
            // The entry's data has been written by now; folders have no stream.
            entry.DataStream?.Dispose();
        }
    }

    private static PaxTarEntry Entry(string path, string name, bool isFolder) => new(isFolder ? TarEntryType.Directory : TarEntryType.RegularFile, name)
    {
        Mode = ArchiveFiles.ModeOf(path, isFolder),
        ModificationTime = File.GetLastWriteTimeUtc(path),
        Uid = 0,
        Gid = 0,
        UserName = "root",
        GroupName = "root",
    };
}
