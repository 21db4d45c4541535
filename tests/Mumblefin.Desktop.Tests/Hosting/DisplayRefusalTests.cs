using System.Net;
using System.Net.Sockets;
using Mumblefin.Desktop.Diagnostics;
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Tests.WindowTests;

namespace Mumblefin.Desktop.Tests.Hosting;

/// <summary>
/// The real program on displays that cannot give it a window: it says so and exits with the
/// display's code, before its data directory exists; the options that need no window run anyway
/// and never touch the display. No X server is needed for these.
/// </summary>
public sealed class DisplayRefusalTests : IDisposable
{
    private static readonly TimeSpan Exit = TimeSpan.FromSeconds(60);
    private readonly string _parent = Directory.CreateTempSubdirectory("mumblefin-nodisplay-").FullName;

    public void Dispose() => Directory.Delete(_parent, recursive: true);

    private string DataDir => Path.Combine(_parent, "data");

    public static TheoryData<string?, string?, string> Displays => new()
    {
        { null, null, "neither DISPLAY nor WAYLAND_DISPLAY" },
        { ":7391", null, "nothing answers on display :7391" },
        { "garbage", null, "'garbage', which is not an X display name" },
        { ":1.x", null, "not an X display name" },
        // The window library speaks X11 only: a Wayland socket, bogus or not, is no display for it.
        { null, "wayland-bogus-7391", "DISPLAY is not set" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void A_display_that_cannot_be_reached_is_refused_before_the_data_directory_is_made(
        string? display, string? wayland, string reason)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        using (var run = DesktopProcess.StartWithEnvironment(environment, "--data-dir", DataDir))
        {
            Assert.Equal(ExitCodes.NoDisplay, run.WaitForExit(Exit));
            Assert.Contains("needs a graphical display", run.Transcript, StringComparison.Ordinal);
            Assert.Contains(reason, run.Transcript, StringComparison.Ordinal);
        }

        Assert.False(Directory.Exists(DataDir), "the data directory was created without a display");

        using var version = DesktopProcess.StartWithEnvironment(environment, "--version");
        Assert.Equal(ExitCodes.Success, version.WaitForExit(Exit));
        Assert.Matches(@"^\d+\.\d+\.\d+", version.Transcript);
    }

    [Fact]
    public void The_window_check_page_without_a_display_says_so_and_exits()
    {
        using var program = DesktopProcess.Start(null, "--test-scene", WindowCheckPage.Name, "--data-dir", DataDir);

        Assert.Equal(ExitCodes.NoDisplay, program.WaitForExit(Exit));
        Assert.Contains("needs a graphical display", program.Transcript, StringComparison.Ordinal);
    }

    [Fact]
    public void A_display_that_accepts_but_never_answers_ends_in_the_message_and_help_never_connects()
    {
        // An X server that took the connection but hangs: a socket on an X port that never replies.
        using var silent = ListenOnFreeDisplay(out var display);
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display };

        foreach (var option in new[] { "--version", "--help", "--list-notifications" })
        {
            using var windowless = DesktopProcess.StartWithEnvironment(environment, option, "--data-dir", DataDir);
            Assert.Equal(ExitCodes.Success, windowless.WaitForExit(Exit));
            Assert.False(silent.Pending(), $"{option} connected to the display");
        }

        Directory.Delete(DataDir, recursive: true); // the reminder list opened it; a run must not
        using var run = DesktopProcess.StartWithEnvironment(environment, "--data-dir", DataDir);
        Assert.Equal(ExitCodes.NoDisplay, run.WaitForExit(Exit));
        Assert.Contains($"display {display} does not answer", run.Transcript, StringComparison.Ordinal);
        Assert.False(Directory.Exists(DataDir));
    }

    private static TcpListener ListenOnFreeDisplay(out string display)
    {
        for (var number = 150; ; number++)
        {
            var listener = new TcpListener(IPAddress.Loopback, 6000 + number);
            try
            {
                listener.Start();
                display = $"127.0.0.1:{number}";
                return listener;
            }
            catch (SocketException) when (number < 400)
            {
                listener.Dispose();
            }
        }
    }
}
