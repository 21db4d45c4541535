using Mumblefin.Desktop.Hosting;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>
/// The platform's tricks (src/Mumblefin.Desktop/Platform) hold on to details of glibc, Xlib and
/// Raylib's windowing library that a new version may change; each falls back quietly, so only this
/// test notices when one stops engaging on the machine the game is built on.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class PlatformTrickTests(XvfbDisplay display) : IDisposable
{
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(90);
    private readonly string _dataDir = Directory.CreateTempSubdirectory("mumblefin-tricks-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [WindowFact]
    public void Every_platform_trick_engages_here()
    {
        using var game = DesktopProcess.Start(display.Name, "--data-dir", _dataDir, "--window", "540x960", "--frames", "30", "--debug", "--mute");

        Assert.Equal(ExitCodes.Success, game.WaitForExit(Startup));

        Assert.Contains(game.Lines, line => line.Contains(
            "Platform: malloc tuning on, empty compose table on, mouse-button hook on, ALSA error handler on, sound server buffer on",
            StringComparison.Ordinal));
        Assert.DoesNotContain(game.Lines, line => line.Contains("read once a frame", StringComparison.Ordinal));
    }
}
