using System.IO.Pipes;
using Microsoft.Extensions.Logging;
using Mumblefin.Desktop.Windowing;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// What a second launch on the same data directory says to the copy of the game that holds its
/// save: "come to the front". A launcher that starts the game again should show the game, not
/// nothing. The running copy listens on a local pipe named after its data directory, open to its
/// own user only (<see cref="PipeOptions.CurrentUserOnly"/>: another user's program can neither
/// ask nor answer); the request goes to the frame loop (<see cref="WindowRaiseRequests"/>), and
/// only once the window is raised is the second copy answered. A copy
/// that does not answer in time (an older build, a hung game) leaves the second launch to refuse
/// as before.
/// </summary>
public sealed class RunningCopy : IDisposable
{
    /// <summary>How long a second launch waits for the running copy: its listener starts once its first frame is shown.</summary>
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(5);

    private const byte RaiseRequest = 1;
    private const byte RaisedAnswer = 1;

    private readonly string _pipeName;
    private readonly ILogger _logger;
    private readonly WindowRaiseRequests _requests;
    private readonly CancellationTokenSource _stopping = new();
    private Task _listening = Task.CompletedTask;

    /// <summary>
    /// The answerer for second launches on <paramref name="dataDirectory"/>, whose save this
    /// process holds, passing them to <paramref name="requests"/>; it answers once <see cref="Listen"/> is called.
    /// </summary>
    public RunningCopy(DataDirectory dataDirectory, WindowRaiseRequests requests, ILogger logger)
    {
        _pipeName = PipeNameOf(dataDirectory);
        _requests = requests;
        _logger = logger;
    }

    /// <summary>
    /// Starts answering, on a worker. Called once the first frame is shown: the pipe's first use
    /// costs some milliseconds that the start need not wait for, and a launch meanwhile waits.
    /// </summary>
    public void Listen() => _listening = Task.Run(ListenAsync);

    /// <summary>
    /// Asks the copy holding <paramref name="dataDirectory"/> to bring its window to the front;
    /// true once it says it did, false when nothing answered in <paramref name="timeout"/>.
    /// </summary>
    public static bool AskToRaise(DataDirectory dataDirectory, TimeSpan timeout)
    {
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            using var pipe = new NamedPipeClientStream(".", PipeNameOf(dataDirectory), PipeDirection.InOut, PipeOptions.CurrentUserOnly | PipeOptions.Asynchronous);
            pipe.ConnectAsync(deadline.Token).GetAwaiter().GetResult();
            pipe.WriteAsync(new[] { RaiseRequest }, deadline.Token).AsTask().GetAwaiter().GetResult();
            var answer = new byte[1];
            var read = pipe.ReadAsync(answer, deadline.Token).AsTask().GetAwaiter().GetResult();
            return read == 1 && answer[0] == RaisedAnswer;
        }
        catch (Exception error) when (error is OperationCanceledException or TimeoutException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        _stopping.Cancel();
        try
        {
            _listening.GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
            // Stopped while waiting, as asked.
        }

        _stopping.Dispose();
    }

    /// <summary>One name per data directory, short enough for a socket path on every system.</summary>
    private static string PipeNameOf(DataDirectory dataDirectory) => "Mumblefin-" + dataDirectory.Identity;

    private async Task ListenAsync()
    {
        var token = _stopping.Token;
        while (!token.IsCancellationRequested)
        {
            try
            {
                await using var pipe = new NamedPipeServerStream(
                    _pipeName, PipeDirection.InOut, 1, PipeTransmissionMode.Byte, PipeOptions.CurrentUserOnly | PipeOptions.Asynchronous);
                await pipe.WaitForConnectionAsync(token).ConfigureAwait(false);
                await AnswerAsync(pipe, token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (!token.IsCancellationRequested)
            {
                // A caller that connected and said nothing in time.
            }
            catch (IOException error)
            {
                // A caller that went away mid-way, or a pipe that cannot be made: the game goes on.
                _logger.LogDebug("A second launch's request was not answered: {Message}", error.Message);
                await Task.Delay(TimeSpan.FromSeconds(1), token).ConfigureAwait(false);
            }
        }
    }

    private async Task AnswerAsync(NamedPipeServerStream pipe, CancellationToken token)
    {
        using var reading = CancellationTokenSource.CreateLinkedTokenSource(token);
        reading.CancelAfter(AnswerTimeout);
        var request = new byte[1];
        if (await pipe.ReadAsync(request, reading.Token).ConfigureAwait(false) != 1 || request[0] != RaiseRequest)
        {
            return;
        }

        _logger.LogInformation("Another launch asked for the window: bringing it to the front");
        var before = _requests.RaisedCount;
        _requests.Ask();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (_requests.RaisedCount == before && clock.Elapsed < AnswerTimeout)
        {
            await Task.Delay(20, token).ConfigureAwait(false);
        }

        if (_requests.RaisedCount != before)
        {
            await pipe.WriteAsync(new[] { RaisedAnswer }, token).ConfigureAwait(false);
            await pipe.FlushAsync(token).ConfigureAwait(false);
        }
    }
}
