using Mumblefin.Desktop.Diagnostics;
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Storage;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>How the real game ends other than by the player's Ctrl+Q: signals, and a screenshot it was asked for but could not write.</summary>
[Collection(WindowTestCollection.Name)]
public sealed class ShutdownTests(XvfbDisplay display) : IDisposable
{
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan Quit = TimeSpan.FromSeconds(30);
    private readonly string _dataDir = Directory.CreateTempSubdirectory("mumblefin-shutdown-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>
    /// A logout (TERM), Ctrl+C sent as a signal (INT) and a closed terminal (HUP) quit as Ctrl+Q
    /// does: the save is closed (its write-ahead log checkpointed away, which a killed game leaves
    /// behind), the window's place is remembered, the log says why, and the exit code is 0.
    /// </summary>
    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_signal_quits_the_game_through_its_own_quit(string signal)
    {
        using var game = DesktopProcess.Start(display.Name, "--data-dir", _dataDir, "--window", "540x960");
        game.WaitForLine("First frame presented", Startup);

        game.Signal(signal);

        Assert.Equal(ExitCodes.Success, game.WaitForExit(Quit));
        AssertQuitProperly(game.Transcript, "SIG" + signal);
    }

    [WindowFact]
    public void Ctrl_C_in_the_terminal_quits_the_game_through_its_own_quit()
    {
        using var game = DesktopProcess.StartInTerminal(display.Name, "--data-dir", _dataDir, "--window", "540x960");
        game.WaitForLine("First frame presented", Startup);

        game.Type("\u0003");

        Assert.Equal(ExitCodes.Success, game.WaitForExit(Quit));
        AssertQuitProperly(game.Transcript, "SIGINT");
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_a_failure()
    {
        // Under a regular file no folder can be made, not even by root.
        var blocker = Path.Combine(_dataDir, "blocker");
        File.WriteAllText(blocker, "x");
        var shot = Path.Combine(blocker, "shot.png");

        using var page = DesktopProcess.Start(
            display.Name, "--test-scene", WindowCheckPage.Name, "--data-dir", _dataDir, "--frames", "5", "--screenshot", shot);

        Assert.Equal(ExitCodes.Failure, page.WaitForExit(Startup));
        Assert.Contains($"The screenshot {shot} could not be written", page.Transcript, StringComparison.Ordinal);
    }

    private void AssertQuitProperly(string transcript, string signal)
    {
        Assert.Contains($"Quitting on {signal}", transcript, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(_dataDir, WindowPlacementStore.FileName)), "window.json was not written");
        Assert.True(File.Exists(Path.Combine(_dataDir, SqliteKeyValueStore.DatabaseFileName)));
        Assert.False(File.Exists(Path.Combine(_dataDir, SqliteKeyValueStore.DatabaseFileName + "-wal")), "the save was not closed");
        var log = Assert.Single(Directory.GetFiles(Path.Combine(_dataDir, "logs")));
        Assert.Contains($"Quitting on {signal}", File.ReadAllText(log), StringComparison.Ordinal);
    }
}
