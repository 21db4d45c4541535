/*
 * Checks where screenshots are saved and what they are called, against real folders on disk. Each
 * case works under a temporary root that is deleted afterwards. One test feeds candidate picture
 * folders to the chooser and inspects the folder it returns; the other asks twice for a name at
 * the same instant.
 */
using Mumblefin.Desktop.Hosting;

namespace Mumblefin.Desktop.Tests.Hosting;

public sealed class ScreenshotFolderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees another's folders.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("mumblefin-shots-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    public static TheoryData<string, bool> PictureFolders => new()
    {
        { "pictures", true },
        // Made when missing, as on a fresh account.
        { "pictures/not/yet", true },
        // A file where the folder should be fails as a read-only or vanished disk does, even for root.
        { "blocker/pictures", false },
        { "relative", false },
        { "none", false },
    };

    [Theory]
    [MemberData(nameof(PictureFolders))]
    public void Screenshots_go_to_the_pictures_folder_or_else_to_the_data_folder(string pictures, bool used)
    {
        // Only "blocker/pictures" is affected: no directory can be created beneath a regular file.
        File.WriteAllText(Path.Combine(_root, "blocker"), "x");
        var data = DataDirectory.Open(Path.Combine(_root, "data"));
        var given = pictures switch
        {
            "none" => null,
            "relative" => "Pictures",
            _ => Path.Combine(_root, pictures),
        };

        var folder = ScreenshotFolder.Choose(given, data);

        // The "none" row expects false, so the null is never combined.
        Assert.Equal(used ? Path.Combine(given!, "Mumblefin") : Path.Combine(data.Path, "screenshots"), folder);
        Assert.True(Directory.Exists(folder));
        // Choosing must leave nothing behind, such as a file written to probe access.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    [Fact]
    public void Screenshot_names_never_overwrite()
    {
        var time = new DateTime(2026, 12, 23, 15, 4, 5, DateTimeKind.Local);

        var first = ScreenshotFolder.NewPath(_root, time);
        // Takes the first name on disk, so the same second must yield "-2".
        File.WriteAllText(first, "png");
        var second = ScreenshotFolder.NewPath(_root, time);

        Assert.Equal(Path.Combine(_root, "Mumblefin-20261223-150405.png"), first);
        Assert.Equal(Path.Combine(_root, "Mumblefin-20261223-150405-2.png"), second);
    }
}
