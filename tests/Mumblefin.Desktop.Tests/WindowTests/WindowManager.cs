using System.Diagnostics;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>
/// A small window manager (twm) on the test display for the tests that minimise and restore:
/// without one nobody iconifies a window. Placement is the program's own and there are no title
/// bars, so the window's size and position are what the program asked for. On a display that
/// has a window manager already, twm gives way at once and that one serves.
/// </summary>
internal sealed class WindowManager : IDisposable
{
    private readonly string _settingsPath;
    private readonly Process _process;

    public WindowManager(string display)
    {
        var twm = Tools.Find("twm")
            ?? throw new InvalidOperationException(
                "The minimise tests need a window manager: install twm (Debian: apt-get install twm), " +
                "or run .ci/run, which installs it.");
        _settingsPath = Path.Combine(Path.GetTempPath(), $"mumblefin-twmrc-{Guid.NewGuid():N}");
        File.WriteAllText(_settingsPath, "RandomPlacement\nUsePPosition \"on\"\nNoTitle\n");
        var start = new ProcessStartInfo(twm, ["-f", _settingsPath])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = display;
        _process = Process.Start(start)!;
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
        // twm takes the display in a moment; a window mapped before that stays unmanaged.
        Thread.Sleep(500);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }

        _process.Dispose();
        File.Delete(_settingsPath);
    }
}
