using System.Runtime.InteropServices;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// SIGTERM (a logout, a shutdown, <c>kill</c>), SIGINT (Ctrl+C in the terminal) and SIGHUP (the
/// terminal closed) ask the game to quit instead of killing it: the handler only records the
/// signal, and the frame loop, on the main thread, quits as Ctrl+Q does, so the save is committed
/// and the window's place remembered. A second signal while the first waits for the loop (a start
/// that hangs) ends the process as the signal would by default.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _received;

    private QuitSignals()
    {
    }

    /// <summary>The first signal received, or null: read by the frame loop each frame.</summary>
    public PosixSignal? Received => Volatile.Read(ref _received) is var signal and not 0 ? (PosixSignal)signal : null;

    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle));
            }
            catch (PlatformNotSupportedException)
            {
                // A platform without this signal cannot send it either.
            }
        }

        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void Handle(PosixSignalContext context)
    {
        // The signals' numbers are negative in .NET's enumeration: never 0, the "none yet".
        context.Cancel = Interlocked.CompareExchange(ref _received, (int)context.Signal, 0) == 0;
    }
}
