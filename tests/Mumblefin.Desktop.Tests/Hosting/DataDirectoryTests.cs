using Mumblefin.Desktop.Hosting;

namespace Mumblefin.Desktop.Tests.Hosting;

public sealed class DataDirectoryTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("mumblefin-data-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Creates_a_missing_directory_and_leaves_nothing_behind()
    {
        var path = Path.Combine(_root, "a", "b");

        var directory = DataDirectory.Open(path);

        Assert.Equal(path, directory.Path);
        Assert.Empty(Directory.EnumerateFileSystemEntries(path));
    }

    [Fact]
    public void An_unusable_directory_is_reported_with_its_path()
    {
        // A file where the directory should be: the same failure as a read-only or vanished disk,
        // and one that holds even for root.
        var blocker = Path.Combine(_root, "file");
        File.WriteAllText(blocker, "x");
        var path = Path.Combine(blocker, "Mumblefin");

        var error = Assert.Throws<DataDirectoryException>(() => DataDirectory.Open(path));

        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        Assert.Contains("--data-dir", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_disk_is_reported()
    {
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        // Writing the probe through a link to /dev/full fails as a full disk does.
        var directory = DataDirectory.Open(_root);
        File.CreateSymbolicLink(Path.Combine(_root, $".write-check-{Environment.ProcessId}"), "/dev/full");

        Assert.Throws<DataDirectoryException>(() => DataDirectory.Open(directory.Path));
    }
}
