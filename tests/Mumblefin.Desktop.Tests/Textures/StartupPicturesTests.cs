/*
 * Tests the file that lists picture paths: Write stores them and Read returns those that pass its
 * checks against the program's folder. The properties lay out a temporary tree with the program
 * and the cache side by side, and Picture puts files into it. Bad input must lead to an empty or
 * shorter list, not to an exception.
 */
using Mumblefin.Desktop.Textures;

namespace Mumblefin.Desktop.Tests.Textures;

/// <summary>The record of the first frame's pictures: it names only the program's own pictures that exist, and a bad record is no record.</summary>
public sealed class StartupPicturesTests : IDisposable
{
    private readonly string _parent = Directory.CreateTempSubdirectory("mumblefin-pictures-").FullName;

    public void Dispose() => Directory.Delete(_parent, recursive: true);

    private string Content => Path.Combine(_parent, "program");

    /// <summary>
    /// Nothing creates the cache folder up front, so the round-trip test also relies on Write to
    /// make it.
    /// </summary>
    private string Record => Path.Combine(_parent, "cache", "startup-1.pictures");

    private string Picture(string name)
    {
        var path = Path.Combine(Content, "assets", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Only the first four bytes of a PNG signature: the file exists and has the right
        // extension but holds no image.
        File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G']);
        return path;
    }

    [Fact]
    public void What_is_written_is_read_back_in_order()
    {
        // Deliberately not alphabetical, so a sorted result would fail the order check.
        string[] pictures = [Picture("b.png"), Picture("a.png")];

        StartupPictures.Write(Record, pictures);

        Assert.Equal(pictures, StartupPictures.Read(Record, Content));
        // No temporary file may stay behind next to the record.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(Record)!, "*.tmp"));
    }

    [Fact]
    public void Lines_that_are_not_an_existing_picture_of_the_program_are_left_out()
    {
        var good = Picture("title.png");
        var outside = Path.Combine(_parent, "elsewhere.png");
        File.WriteAllText(outside, "a picture, but not the program's");
        var notPicture = Path.Combine(Content, "assets", "notes.txt");
        File.WriteAllText(notPicture, "text");
        Directory.CreateDirectory(Path.GetDirectoryName(Record)!);
        // The relative path is dropped although its picture exists, the path with two parent steps
        // resolves to the existing file outside the program, and the repeated good line is
        // returned once.
        File.WriteAllLines(Record, [
            good, "", "assets/title.png", Path.Combine(Content, "assets", "gone.png"), outside,
            Path.Combine(Content, "assets", "..", "..", "elsewhere.png"), notPicture, "\0\u00ff\ufffd garbage", good]);

        Assert.Equal([good], StartupPictures.Read(Record, Content));
    }

    [Fact]
    public void No_record_an_unreadable_one_or_nowhere_to_write_is_no_record_and_no_error()
    {
        Assert.Empty(StartupPictures.Read(Record, Content));
        Assert.Empty(StartupPictures.Read(null, Content));
        Directory.CreateDirectory(Record); // a directory where the file should be
        Assert.Empty(StartupPictures.Read(Record, Content));

        var blocker = Path.Combine(_parent, "blocker");
        File.WriteAllText(blocker, "a file");
        // The parent of this path is a file, so no folder can be made there. The two writes have
        // no assertion because an exception from either would fail the test.
        StartupPictures.Write(Path.Combine(blocker, "startup-1.pictures"), [Picture("a.png")]);
        StartupPictures.Write(null, [Picture("a.png")]);
    }
}
