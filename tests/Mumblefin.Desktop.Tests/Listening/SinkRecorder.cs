using System.Diagnostics;

namespace Mumblefin.Desktop.Tests.Listening;

/// <summary>
/// <c>parec</c> writing a sink's monitor to a file as raw interleaved stereo floats. The file's
/// length tells how far the recording has come, which is how the test marks the moments it acts.
/// </summary>
internal sealed class SinkRecorder : IDisposable
{
    private const int FrameBytes = 8;

    private readonly Process _parec;
    private readonly string _path;
    private readonly int _rate;

    public SinkRecorder(string server, string source, int rate, string path)
    {
        _path = path;
        _rate = rate;
        var start = new ProcessStartInfo(WindowTests.Tools.Find("parec")!,
        [
            "--server=" + server, "--device=" + source, "--format=float32le", "--rate=" + rate, "--channels=2", "--raw",
            "--latency-msec=20", path,
        ])
        {
            RedirectStandardError = true,
        };
        _parec = Process.Start(start)!;
        _parec.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (Frames == 0)
        {
            if (_parec.HasExited || clock.Elapsed > TimeSpan.FromSeconds(20))
            {
                throw new InvalidOperationException("parec recorded nothing from the sink.");
            }

            Thread.Sleep(10);
        }
    }

    /// <summary>Frames recorded so far: the recording's position now.</summary>
    public int Frames => File.Exists(_path) ? (int)(new FileInfo(_path).Length / FrameBytes) : 0;

    /// <summary>Ends the recording and returns it.</summary>
    public SoundSamples Stop()
    {
        Dispose();
        return SoundSamples.ReadRaw(_path, _rate);
    }

    public void Dispose()
    {
        if (!_parec.HasExited)
        {
            _parec.Kill();
            _parec.WaitForExit();
        }
    }
}
