using System.Diagnostics;
using System.Text;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>
/// A small window manager (twm) on the test display for the tests that minimise and restore:
/// without one nobody iconifies a window. Placement is the program's own and there are no title
/// bars, so the window's size and position are what the program asked for. On a display that
/// has a window manager already, twm gives way at once and that one serves; a twm that stops
/// for any other reason fails the test with what it said.
/// </summary>
internal sealed class WindowManager : IDisposable
{
    private const string AnotherServes = "another window manager is already running";

    private readonly string _settingsPath;
    private readonly Process _process;
    private readonly StringBuilder _output = new();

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
        // In a UTF-8 locale twm asks for a multi-byte fontset that a bare machine's X fonts
        // cannot make, and exits; the C locale's single-byte fonts are always there.
        start.Environment["LC_ALL"] = "C";
        start.Environment["LANG"] = "C";
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => Keep(e.Data);
        _process.ErrorDataReceived += (_, e) => Keep(e.Data);
        _process.Start();
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
        // twm takes the display in a moment; a window mapped before that stays unmanaged.
        Thread.Sleep(500);
        if (_process.HasExited)
        {
            _process.WaitForExit();
            var said = Said();
            if (!said.Contains(AnotherServes, StringComparison.OrdinalIgnoreCase))
            {
                throw new InvalidOperationException(
                    $"twm stopped at once (exit {_process.ExitCode}) and no other window manager serves {display}: {said}");
            }
        }
    }

    private void Keep(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (_output)
        {
            _output.AppendLine(line);
        }
    }

    private string Said()
    {
        lock (_output)
        {
            return _output.Length == 0 ? "(it said nothing)" : _output.ToString().Trim();
        }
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
