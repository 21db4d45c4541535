namespace Mumblefin.Tools.Release.Archives;

/// <summary>A folder's files and folders, in a stable order, with the Unix modes they are archived with.</summary>
internal static class ArchiveFiles
{
    /// <summary>Folders before their contents, in ordinal order of their '/'-separated relative paths.</summary>
    public static IEnumerable<(string Path, string Relative, bool IsFolder)> Under(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Select(path => (Path: path, Relative: System.IO.Path.GetRelativePath(folder, path).Replace('\\', '/'), IsFolder: Directory.Exists(path)))
            .OrderBy(entry => entry.Relative, StringComparer.Ordinal);

    /// <summary>Executables keep their execute bits; everything else is readable by all and writable by its owner.</summary>
    public static UnixFileMode ModeOf(string path, bool isFolder)
    {
        const UnixFileMode Readable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        const UnixFileMode Executable = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        if (isFolder)
        {
            return Readable | Executable;
        }

        var executable = (File.GetUnixFileMode(path) & UnixFileMode.UserExecute) != 0;
        return executable ? Readable | Executable : Readable;
    }
}
