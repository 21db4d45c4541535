using System.Diagnostics;
using Mumblefin.Desktop.Tests.WindowTests;

namespace Mumblefin.Desktop.Tests.Listening;

/// <summary>
/// A sound device to listen to: a PulseAudio daemon of the test's own, in a temporary folder,
/// with one null sink (44.1 kHz stereo floats, the clips' own rate, so nothing is resampled on the
/// way) whose monitor <c>parec</c> records. The daemon loads no configuration of the machine's and
/// speaks only on its own socket, so it runs beside a session's own sound server, and as root
/// (CI), where PulseAudio only warns.
/// </summary>
internal sealed class PulseAudioSink : IDisposable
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
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes", "--log-target=stderr",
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

    private string DaemonTranscript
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
