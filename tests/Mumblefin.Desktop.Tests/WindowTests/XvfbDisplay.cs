using System.Diagnostics;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>
/// The X display the window tests draw on: the session's own when DISPLAY is set, otherwise a
/// private Xvfb started for the test run and stopped after it. Where neither can be had, the
/// window tests are skipped (<see cref="WindowFactAttribute"/>) and this display has no name;
/// when they are required, it fails them with what to install.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? _server;

    public XvfbDisplay(IMessageSink diagnostics)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }

        if (WindowTestEnvironment.Missing is { } missing)
        {
            Name = WindowTestEnvironment.Required ? throw new InvalidOperationException(missing) : string.Empty;
            // The one line the test run prints about it (the skipped tests themselves give no reason).
            diagnostics.OnMessage(new DiagnosticMessage("Window tests skipped. " + missing));
            return;
        }

        // Xvfb picks a free display itself and names it once it accepts clients: two test runs
        // choosing a number each could otherwise pick the same one, and one would test on the
        // other's server until that run ends and takes it away.
        var xvfb = Tools.Find("Xvfb")!;
        _server = Process.Start(new ProcessStartInfo(xvfb, ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        _server.BeginErrorReadLine();
        var announced = _server.StandardOutput.ReadLineAsync();
        if (!announced.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(announced.Result, out var number))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not start: it named no display.");
        }

        Name = $":{number}";
    }

    /// <summary>The value for DISPLAY, e.g. ":57".</summary>
    public string Name { get; }

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            _server.Kill();
            _server.WaitForExit();
        }

        _server?.Dispose();
    }
}
