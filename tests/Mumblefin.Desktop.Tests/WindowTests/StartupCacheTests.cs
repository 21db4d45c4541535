using Mumblefin.Desktop.Hosting;
using Mumblefin.Engine.Rendering;
using Raylib_cs;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>
/// What a start records for the next (the methods it compiled, the pictures its first frame
/// drew) lives in the user's cache directory, and nothing in it can stop the game: damaged,
/// empty or foreign records, or a cache directory that cannot be made, and the game still
/// starts to its title.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class StartupCacheTests(XvfbDisplay display) : IDisposable
{
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(90);
    private readonly string _parent = Directory.CreateTempSubdirectory("mumblefin-startup-cache-").FullName;

    public void Dispose() => Directory.Delete(_parent, recursive: true);

    [WindowFact]
    public void Bad_records_or_an_unusable_cache_directory_never_stop_the_game()
    {
        var cache = Path.Combine(_parent, "cache");
        var data = Path.Combine(_parent, "data");
        AssertStartsToTheTitle(cache, data);
        // One record of each kind for this copy of the program; the save's directory holds none.
        var records = Path.Combine(cache, "Mumblefin");
        var methods = Assert.Single(Directory.GetFiles(records, "startup-*.jitprofile"));
        var pictures = Assert.Single(Directory.GetFiles(records, "startup-*.pictures"));
        Assert.Contains(File.ReadAllLines(pictures), line => line.EndsWith("background01.png", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(data, "startup-*", SearchOption.AllDirectories));

        var recorded = File.ReadAllBytes(methods);
        var noise = new byte[recorded.Length];
        new Random(7).NextBytes(noise);
        byte[][] damaged = [[], recorded[..(recorded.Length / 2)], noise, [.. "<html>not a record</html>"u8]];
        foreach (var contents in damaged)
        {
            File.WriteAllBytes(methods, contents);
            File.WriteAllBytes(pictures, contents);
            AssertStartsToTheTitle(cache, data);
        }

        // A cache "directory" under a plain file cannot be made, not even by root.
        var blocker = Path.Combine(_parent, "blocker");
        File.WriteAllText(blocker, "a file");
        AssertStartsToTheTitle(Path.Combine(blocker, "cache"), data);
    }

    [WindowFact]
    public void The_first_frame_drawn_from_the_pictures_record_is_the_one_drawn_without_it()
    {
        var cache = Path.Combine(_parent, "cache");
        var withoutRecord = Path.Combine(_parent, "without.png");
        var withRecord = Path.Combine(_parent, "with.png");
        AssertStartsToTheTitle(cache, Path.Combine(_parent, "first"), "--frames", "1", "--screenshot", withoutRecord);
        // Both starts decode their pictures and make them textures ahead, while the game gets ready:
        // the first those the title's layout names, the second those the first recorded.
        AssertStartsToTheTitle(cache, Path.Combine(_parent, "second"), "--frames", "1", "--screenshot", withRecord);

        var whole = new Rectangle(0, 0, Screen.VirtualWidth, Screen.VirtualHeight);
        var without = Screenshot.Load(withoutRecord);
        Assert.True(without.DistinctColours(whole) > 100, "the first frame without a record shows no pictures");
        Assert.Equal(0, without.DifferingShare(Screenshot.Load(withRecord), whole));
    }

    private void AssertStartsToTheTitle(string cacheHome, string dataDir, params string[] arguments)
    {
        using var game = DesktopProcess.StartWithEnvironment(
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null, ["XDG_CACHE_HOME"] = cacheHome },
            ["--data-dir", dataDir, "--window", "540x960", .. arguments.Length == 0 ? ["--frames", "2"] : arguments]);
        Assert.Equal(ExitCodes.Success, game.WaitForExit(Startup));
        Assert.Matches(@"First frame presented \d+ ms after start \(TitleScene\)", game.Transcript);
        Assert.DoesNotContain("The picture", game.Transcript, StringComparison.Ordinal);
    }
}
