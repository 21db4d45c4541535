using System.Diagnostics;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>
/// The X display the window tests draw on: the session's own when DISPLAY is set, otherwise a
/// private Xvfb started for the test run and stopped after it.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? server;

    public XvfbDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }

        var xvfb = Tools.Find("Xvfb")
            ?? throw new InvalidOperationException(
                "The window tests need Xvfb when no DISPLAY is set: install it (Debian: apt-get install xvfb), " +
                "or run .ci/run, which installs it.");
        var number = Enumerable.Range(50 + (Environment.ProcessId % 200), 200)
            .First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        Name = $":{number}";
        server = Process.Start(new ProcessStartInfo(xvfb, [Name, "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();

        var deadline = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{number}"))
        {
            if (server.HasExited || deadline.Elapsed > TimeSpan.FromSeconds(15))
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
        if (server is { HasExited: false })
        {
            server.Kill();
            server.WaitForExit();
        }

        server?.Dispose();
    }
}
