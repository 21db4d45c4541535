using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>
/// The real program (the Mumblefin.dll built beside the tests, or the program MUMBLEFIN_PROGRAM
/// names, such as the release package's) run as a separate process on a display, with its
/// console output collected line by line.
/// </summary>
internal sealed class DesktopProcess : IDisposable
{

    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();

    private DesktopProcess(Process process) => _process = process;

    public IEnumerable<string> Lines => _lines;

    public int ExitCode => _process.ExitCode;

    /// <summary>The process id, which the program's window carries (_NET_WM_PID) for xdotool to find it by.</summary>
    public int Id => _process.Id;

    private const string PicturesFolderName = "pictures";

    /// <summary>Where the program started on <paramref name="dataDir"/> puts its F12 screenshots (the pictures folder the start gives it).</summary>
    public static string ScreenshotFolder(string dataDir) => Path.Combine(dataDir, PicturesFolderName, "Mumblefin");

    /// <summary>Starts the program with <paramref name="args"/> on <paramref name="display"/> (null: no display at all).</summary>
    public static DesktopProcess Start(string? display, params string[] args) =>
        StartWithEnvironment(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, args);

    /// <summary>Starts the program with <paramref name="args"/>, these environment variables set (null: removed) and no Wayland display unless named.</summary>
    public static DesktopProcess StartWithEnvironment(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo(ProgramFile, [.. ProgramArguments, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        return Start(start, environment, args);
    }

    /// <summary>
    /// Starts the program on <paramref name="display"/> in a terminal of its own (a pseudo-terminal
    /// that util-linux's script opens), so that what <see cref="Type"/> sends is typed there:
    /// Ctrl+C ("\u0003") becomes the terminal's SIGINT to the program. Exits with the program's code.
    /// </summary>
    public static DesktopProcess StartInTerminal(string display, params string[] args)
    {
        string[] words = [ProgramFile, .. ProgramArguments, .. args];
        // exec: the shell script starts (dash, where SHELL is unset) would otherwise wait in the
        // terminal's foreground beside the program and die of the same Ctrl+C, exiting 130.
        var command = "exec " + string.Join(' ', words.Select(arg => "'" + arg.Replace("'", "'\\''", StringComparison.Ordinal) + "'"));
        var start = new ProcessStartInfo("script", ["--quiet", "--echo", "never", "--return", "--command", command, "/dev/null"])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        return Start(start, new Dictionary<string, string?> { ["DISPLAY"] = display }, args);
    }

    /// <summary>Types <paramref name="text"/> into the terminal of <see cref="StartInTerminal"/>.</summary>
    public void Type(string text)
    {
        _process.StandardInput.Write(text);
        _process.StandardInput.Flush();
    }

    /// <summary>Sends <paramref name="signal"/> ("TERM", "INT", "HUP") to the program, as kill does (Linux's numbers).</summary>
    public void Signal(string signal)
    {
        var number = signal switch
        {
            "HUP" => 1,
            "INT" => 2,
            "TERM" => 15,
            _ => throw new ArgumentOutOfRangeException(nameof(signal), signal, "not a signal these tests send"),
        };
        if (Kill(Id, number) != 0)
        {
            throw new InvalidOperationException($"kill({Id}, SIG{signal}) failed: error {Marshal.GetLastPInvokeError()}");
        }
    }

    // The C library's own: the kill program is not on every machine.
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int processId, int signal);

    // MUMBLEFIN_PROGRAM names another build to test, such as the release package's native program.
    private static string? Package => Environment.GetEnvironmentVariable("MUMBLEFIN_PROGRAM");

    private static string ProgramFile => Package ?? Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    private static string[] ProgramArguments => Package is null ? [Path.Combine(AppContext.BaseDirectory, "Mumblefin.dll")] : [];

    private static DesktopProcess Start(ProcessStartInfo start, IReadOnlyDictionary<string, string?> environment, string[] args)
    {
        start.Environment.Remove("WAYLAND_DISPLAY");
        // F12's pictures stay beside the test's save, never in the home folder of whoever runs the tests.
        if (Array.IndexOf(args, "--data-dir") is var at and >= 0 && at + 1 < args.Length)
        {
            start.Environment["XDG_PICTURES_DIR"] = Path.Combine(Path.GetFullPath(args[at + 1]), PicturesFolderName);
        }

        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        var desktop = new DesktopProcess(Process.Start(start)!);
        desktop._process.OutputDataReceived += (_, e) => desktop.Collect(e.Data);
        desktop._process.ErrorDataReceived += (_, e) => desktop.Collect(e.Data);
        desktop._process.BeginOutputReadLine();
        desktop._process.BeginErrorReadLine();
        return desktop;
    }

    /// <summary>Lines printed so far: with <see cref="WaitForLine"/>'s <c>after</c>, a wait for a line that comes again.</summary>
    public int LineCount => _lines.Count;

    public string WaitForLine(string fragment, TimeSpan timeout, int after = 0)
    {
        var clock = Stopwatch.StartNew();
        do
        {
            if (_lines.Skip(after).FirstOrDefault(line => line.Contains(fragment, StringComparison.Ordinal)) is { } line)
            {
                return line;
            }

            Thread.Sleep(20);
        }
        while (clock.Elapsed < timeout && !_process.HasExited);

        throw new TimeoutException($"The program never printed '{fragment}'. It printed:\n{Transcript}");
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            throw new TimeoutException($"The program did not exit within {timeout}. It printed:\n{Transcript}");
        }

        _process.WaitForExit(); // drains the output readers
        return _process.ExitCode;
    }

    public string Transcript => string.Join('\n', _lines);

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    private void Collect(string? line)
    {
        if (line is not null)
        {
            _lines.Enqueue(line);
        }
    }
}
