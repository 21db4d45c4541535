/*
 * Creates the folders first, empty ones included, so that each file copied afterwards finds its
 * parent in place.
 */
namespace Mumblefin.Tools.Release;

/// <summary>Copies a folder's whole tree, files keeping their Unix modes.</summary>
public static class FolderCopy
{
    public static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var folder in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        }

        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // Replaces a file already at the target; files there that the source lacks are left
            // alone.
            File.Copy(file, target, overwrite: true);
            File.SetUnixFileMode(target, File.GetUnixFileMode(file));
        }
    }
}
