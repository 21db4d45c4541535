using System.Diagnostics;
using WindowTools = Mumblefin.Desktop.Tests.WindowTests.Tools;

namespace Mumblefin.Desktop.Tests.Notifications;

/// <summary>A private session bus: a dbus-daemon of the test's own, on a socket in a temporary folder, stopped with the test.</summary>
internal sealed class SessionBus : IDisposable
{
    private readonly Process _daemon;
    private readonly string _folder = Directory.CreateTempSubdirectory("mumblefin-bus-").FullName;

    public SessionBus()
    {
        var daemon = WindowTools.Find("dbus-daemon")
            ?? throw new InvalidOperationException(
                "The reminder tests need a D-Bus daemon: install dbus (Debian: apt-get install dbus), or run .ci/run, which installs it.");
        Address = $"unix:path={Path.Combine(_folder, "bus")}";
        var start = new ProcessStartInfo(daemon, ["--session", "--nofork", "--nopidfile", $"--address={Address}", "--print-address=1"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        _daemon = Process.Start(start)!;
        _daemon.ErrorDataReceived += (_, _) => { };
        _daemon.BeginErrorReadLine();
        // The daemon prints its address once it listens.
        var printed = _daemon.StandardOutput.ReadLineAsync();
        if (!printed.Wait(TimeSpan.FromSeconds(20)) || printed.Result is null)
        {
            Dispose();
            throw new InvalidOperationException("dbus-daemon did not start listening.");
        }
    }

    /// <summary>The bus's address, for DBUS_SESSION_BUS_ADDRESS.</summary>
    public string Address { get; }

    public void Dispose()
    {
        if (!_daemon.HasExited)
        {
            _daemon.Kill();
            _daemon.WaitForExit();
        }

        _daemon.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
