using Mumblefin.Desktop.Hosting;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>
/// The record of start-up's compiled methods lives in the user's cache directory, and nothing in
/// it can stop the game: a damaged, empty or foreign record, or a cache directory that cannot be
/// made, and the game still starts to its title.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class StartupJitProfileTests(XvfbDisplay display) : IDisposable
{
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(90);
    private readonly string _parent = Directory.CreateTempSubdirectory("mumblefin-jitprofile-").FullName;

    public void Dispose() => Directory.Delete(_parent, recursive: true);

    [WindowFact]
    public void A_bad_record_or_an_unusable_cache_directory_never_stops_the_game()
    {
        var cache = Path.Combine(_parent, "cache");
        var data = Path.Combine(_parent, "data");
        AssertStartsToTheTitle(cache, data);
        // The record is the cache's, one per copy of the program; the save's directory holds none.
        var record = Assert.Single(Directory.GetFiles(Path.Combine(cache, "Mumblefin"), "startup-*.jitprofile"));
        Assert.Empty(Directory.GetFiles(data, "*.jitprofile", SearchOption.AllDirectories));

        var recorded = File.ReadAllBytes(record);
        var noise = new byte[recorded.Length];
        new Random(7).NextBytes(noise);
        byte[][] damaged = [[], recorded[..(recorded.Length / 2)], noise, [.. "<html>not a profile</html>"u8]];
        foreach (var contents in damaged)
        {
            File.WriteAllBytes(record, contents);
            AssertStartsToTheTitle(cache, data);
        }

        // A cache "directory" under a plain file cannot be made, not even by root.
        var blocker = Path.Combine(_parent, "blocker");
        File.WriteAllText(blocker, "a file");
        AssertStartsToTheTitle(Path.Combine(blocker, "cache"), data);
    }

    private void AssertStartsToTheTitle(string cacheHome, string dataDir)
    {
        using var game = DesktopProcess.StartWithEnvironment(
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null, ["XDG_CACHE_HOME"] = cacheHome },
            "--data-dir", dataDir, "--window", "540x960", "--frames", "2");
        Assert.Equal(ExitCodes.Success, game.WaitForExit(Startup));
        Assert.Matches(@"First frame presented \d+ ms after start \(TitleScene\)", game.Transcript);
    }
}
