using Microsoft.Extensions.Logging.Abstractions;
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
        // Empty means that the file Open writes to test the directory is gone again.
        Assert.Empty(Directory.EnumerateFileSystemEntries(path));
    }

    [Fact]
    public void One_directory_however_written_has_one_identity_and_another_its_own()
    {
        // The running game's pipe and the reminders' timers are named by it: "dir/" must find "dir"'s.
        var plain = DataDirectory.Open(Path.Combine(_root, "a"));
        var slashed = DataDirectory.Open(Path.Combine(_root, "a") + "/");
        var roundabout = DataDirectory.Open(Path.Combine(_root, "b", "..", "a"));

        Assert.Equal([plain.Path, plain.Identity], [slashed.Path, slashed.Identity]);
        Assert.Equal(plain.Identity, roundabout.Identity);
        Assert.NotEqual(plain.Identity, DataDirectory.Open(Path.Combine(_root, "a-other")).Identity);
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
        // Where the system has no /dev/full the test ends here and counts as passed.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        // Writing the probe through a link to /dev/full fails as a full disk does.
        var directory = DataDirectory.Open(_root);
        // The link must carry the very name Open gives its probe, process id included, or the
        // second Open would succeed. It is made after the first Open, which has to work.
        File.CreateSymbolicLink(Path.Combine(_root, $".write-check-{Environment.ProcessId}"), "/dev/full");

        Assert.Throws<DataDirectoryException>(() => DataDirectory.Open(directory.Path));
    }

    [Fact]
    public void Opening_the_save_removes_what_a_run_cut_short_left_but_not_another_programs_check()
    {
        var directory = DataDirectory.Open(_root);
        // A write check of a program long gone (no process has this id), and one of a program
        // running now (init, always there): a second launch may be probing the folder.
        var leftovers = new[] { $".write-check-{int.MaxValue}", ".write-check-", "notifications.json.tmp", "window.json.tmp" };
        foreach (var name in leftovers.Append(".write-check-1").Append("notifications.json"))
        {
            File.WriteAllText(directory.PathOf(name), "x");
        }

        using (SaveOpening.Open(directory, NullLogger.Instance).Store)
        {
        }

        Assert.All(leftovers, name => Assert.False(File.Exists(directory.PathOf(name)), name));
        Assert.True(File.Exists(directory.PathOf(".write-check-1")));
        Assert.Equal("x", File.ReadAllText(directory.PathOf("notifications.json")));
    }
}
