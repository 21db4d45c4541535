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

        var xvfb = Tools.Find("Xvfb")!;
        var number = Enumerable.Range(50 + (Environment.ProcessId % 200), 200)
            .First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        Name = $":{number}";
        _server = Process.Start(new ProcessStartInfo(xvfb, [Name, "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        _server.BeginErrorReadLine();
        _server.BeginOutputReadLine();

        var deadline = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{number}"))
        {
            if (_server.HasExited || deadline.Elapsed > TimeSpan.FromSeconds(15))
            {
                throw new InvalidOperationException($"Xvfb did not start on display {Name}.");
            }

            Thread.Sleep(50);
        }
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
