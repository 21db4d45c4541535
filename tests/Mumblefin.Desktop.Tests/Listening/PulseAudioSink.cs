using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Mumblefin.Desktop.Audio;
using Mumblefin.Desktop.Platform.Linux;
using Mumblefin.Desktop.Tests.WindowTests;

namespace Mumblefin.Desktop.Tests.Listening;

/// <summary>
/// A sound device to listen to: a PulseAudio daemon of the test's own, in a temporary folder,
/// with one null sink (44.1 kHz stereo floats, the clips' own rate, so nothing is resampled on the
/// way) whose monitor <c>parec</c> records. The daemon loads no configuration of the machine's and
/// speaks only on its own socket, so it runs beside a session's own sound server, and as root
/// (CI), where PulseAudio only warns.
/// </summary>
internal sealed partial class PulseAudioSink : IDisposable
{
    public const int Rate = 44100;
    private const string SinkName = "listening";

    private readonly string _folder = Directory.CreateTempSubdirectory("mumblefin-pulse-").FullName;
    private readonly Process _daemon;
    private readonly List<string> _daemonLines = [];

    private PulseAudioSink()
    {
        var socket = Path.Combine(_folder, "native");
        Server = "unix:" + socket;
        var start = new ProcessStartInfo(WindowTests.Tools.Find("pulseaudio") ?? throw new InvalidOperationException(Missing),
        [
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes", "--log-target=stderr", "--log-level=debug", "--log-time=yes",
            "-L", $"module-null-sink sink_name={SinkName} rate={Rate} format=float32le channels=2",
            "-L", $"module-native-protocol-unix socket={socket} auth-anonymous=1",
        ])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // Its state and runtime files stay in the temporary folder.
        foreach (var name in new[] { "HOME", "XDG_RUNTIME_DIR", "XDG_CONFIG_HOME", "XDG_STATE_HOME" })
        {
            start.Environment[name] = _folder;
        }

        start.Environment.Remove("PULSE_SERVER");
        _daemon = Process.Start(start)!;
        _daemon.ErrorDataReceived += (_, e) => Collect(e.Data);
        _daemon.OutputDataReceived += (_, e) => Collect(e.Data);
        _daemon.BeginErrorReadLine();
        _daemon.BeginOutputReadLine();
        var clock = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (_daemon.HasExited || clock.Elapsed > TimeSpan.FromSeconds(20))
            {
                var said = DaemonTranscript;
                Dispose();
                throw new InvalidOperationException($"The PulseAudio daemon did not start: {said}");
            }

            Thread.Sleep(20);
        }
    }

    /// <summary>Null when a sink can be made here; otherwise what to install.</summary>
    public static string? Missing =>
        WindowTests.Tools.Find("pulseaudio") is not null && WindowTests.Tools.Find("parec") is not null
            ? null
            : "The listening tests need a PulseAudio daemon and parec: apt-get install pulseaudio pulseaudio-utils (or run .ci/run); " +
              $"{WindowTestEnvironment.RequiredVariable}=required makes this a failure.";

    /// <summary>The value for PULSE_SERVER that sends a program's sound to this sink.</summary>
    public string Server { get; }

    /// <summary>What the daemon has said so far; at its debug level that includes each stream that ran dry ("Underrun on ...").</summary>
    public string DaemonTranscript
    {
        get
        {
            lock (_daemonLines)
            {
                return string.Join('\n', _daemonLines);
            }
        }
    }

    /// <summary>
    /// Starts a daemon, or, where none can run and listening is not required, skips the test with
    /// what the daemon said.
    /// </summary>
    public static PulseAudioSink Start()
    {
        try
        {
            return new PulseAudioSink();
        }
        catch (InvalidOperationException error) when (!WindowTestEnvironment.Required)
        {
            Skip.If(true, error.Message);
            throw;
        }
    }

    /// <summary>Starts recording what the sink plays, from silence, into <paramref name="path"/>.</summary>
    public SinkRecorder Record(string path) => new(Server, SinkName + ".monitor", Rate, path);

    /// <summary>
    /// The game's sound backend opened on this sink: PulseAudio's client library reads
    /// PULSE_SERVER from the process's native environment when the device opens, so it is set
    /// there for that moment only; the server's buffer is asked for as the program asks for it.
    /// </summary>
    public RaylibAudioBackend OpenBackend(ILogger logger)
    {
        SoundServerLatency.Ask();
        SetEnvironment("PULSE_SERVER", Server, 1);
        try
        {
            return new RaylibAudioBackend(logger);
        }
        finally
        {
            UnsetEnvironment("PULSE_SERVER");
        }
    }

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

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnvironment(string name);

    private void Collect(string? line)
    {
        if (line is not null)
        {
            lock (_daemonLines)
            {
                _daemonLines.Add(line);
            }
        }
    }
}
