using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Mumblefin.Desktop.Windowing;

/// <summary>
/// Finds out, before Raylib is asked for a window, whether the X display named by DISPLAY is
/// there and answers. Raylib's window library crashes the process (SIGSEGV) when it cannot
/// connect, and blocks for ever on a server that accepts but never replies, so the program asks
/// first: it connects to the server's socket and sends the opening of the X protocol, waiting at
/// most <see cref="AnswerTimeout"/> for the reply. A server that wants credentials is asked once
/// more through Xlib itself, which sends them. The bundled window library speaks X11 only (on a
/// Wayland desktop, through XWayland), so WAYLAND_DISPLAY alone is not enough.
/// <para>
/// An X server resets when its last client leaves, and drops the connections that arrive
/// meanwhile: a game started just as another program quit met that now and then, and crashed.
/// A dropped connection is tried again, and the answered one is held open (<see cref="Connect"/>)
/// until the window is up, so the server cannot reset under the window library.
/// </para>
/// </summary>
public sealed partial class DisplayProbe : IDisposable
{
    /// <summary>How long a server may take to answer the opening of the protocol: generous, for a loaded machine.</summary>
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(5);

    private const int X11TcpPortBase = 6000;

    /// <summary>Tries of a connection the server dropped (it was resetting), 50 ms apart.</summary>
    private const int DroppedConnectionTries = 40;

    private readonly IDisposable? _connection;
    private readonly IntPtr _xlibConnection;

    private DisplayProbe(string? problem, IDisposable? connection = null, IntPtr xlibConnection = default)
    {
        Problem = problem;
        _connection = connection;
        _xlibConnection = xlibConnection;
    }

    /// <summary>Why no window can be opened here, for the player's message; null when the display answered.</summary>
    public string? Problem { get; }

    /// <summary>Probes the display and, when it answered, holds the connection until disposed.</summary>
    public static DisplayProbe Connect()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new DisplayProbe(null);
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return new DisplayProbe(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
                : "DISPLAY is not set, and the game's window needs an X11 display (on Wayland, XWayland provides one)");
        }

        if (ParseDisplay(display) is not var (host, number))
        {
            return new DisplayProbe($"DISPLAY is set to '{display}', which is not an X display name such as :0");
        }

        return Probe(display, host, number);
    }

    /// <summary><see cref="Connect"/>'s problem, the connection closed at once.</summary>
    public static string? FindProblem()
    {
        using var probe = Connect();
        return probe.Problem;
    }

    public void Dispose()
    {
        _connection?.Dispose();
        if (_xlibConnection != IntPtr.Zero)
        {
            _ = XCloseDisplay(_xlibConnection);
        }
    }

    /// <summary>The host (empty for this machine's own socket) and display number of a DISPLAY value like "host:0.1".</summary>
    internal static (string Host, int Number)? ParseDisplay(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return null;
        }

        var host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        var numberText = dot < 0 ? rest : rest[..dot];
        var screenText = dot < 0 ? "0" : rest[(dot + 1)..];
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            || !int.TryParse(screenText, NumberStyles.None, CultureInfo.InvariantCulture, out _)
            || number > ushort.MaxValue - X11TcpPortBase)
        {
            return null;
        }

        return (host == "unix" ? string.Empty : host, number);
    }

    private static DisplayProbe Probe(string display, string host, int number)
    {
        for (var attempt = 1; ; attempt++)
        {
            var socket = ConnectSocket(host, number);
            if (socket is null)
            {
                return new DisplayProbe(host.Length == 0
                    ? $"nothing answers on display {display} (no X server at /tmp/.X11-unix/X{number.ToString(CultureInfo.InvariantCulture)})"
                    : $"nothing answers on display {display}");
            }

            var reply = Handshake(socket);
            switch (reply)
            {
                case SetupReply.Accepted:
                    return new DisplayProbe(null, socket);
                case SetupReply.Dropped when attempt < DroppedConnectionTries:
                    socket.Dispose();
                    Thread.Sleep(50);
                    continue;
                case SetupReply.Refused:
                    // Without credentials it said no: Xlib sends the session's own and has the last word.
                    socket.Dispose();
                    var xlib = XlibOpen();
                    return xlib != IntPtr.Zero
                        ? new DisplayProbe(null, xlibConnection: xlib)
                        : new DisplayProbe($"the X server of display {display} refused the connection (no permission?)");
                default:
                    socket.Dispose();
                    return new DisplayProbe($"the X server of display {display} does not answer");
            }
        }
    }

    /// <summary>A connected <see cref="Socket"/> or (local, on Linux) <see cref="UnixStreamSocket"/>; null when nothing listens.</summary>
    private static IDisposable? ConnectSocket(string host, int number)
    {
        if (host.Length > 0)
        {
            var remote = new Socket(SocketType.Stream, ProtocolType.Tcp);
            try
            {
                using var timeout = new CancellationTokenSource(AnswerTimeout);
                remote.ConnectAsync(host, X11TcpPortBase + number, timeout.Token).AsTask().GetAwaiter().GetResult();
                return remote;
            }
            catch (Exception error) when (error is SocketException or OperationCanceledException or ArgumentException)
            {
                remote.Dispose();
                return null;
            }
        }

        // Xlib tries the abstract socket first, then the file. Connected blocking, as Xlib does: a
        // busy server's full queue makes a non-blocking connect fail at once, though it would answer.
        string[] addresses = [$"\0/tmp/.X11-unix/X{number}", $"/tmp/.X11-unix/X{number}"];
        foreach (var address in addresses)
        {
            if (OperatingSystem.IsLinux())
            {
                if (UnixStreamSocket.Connect(address) is { } connected)
                {
                    return connected;
                }

                continue;
            }

            var local = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                local.Connect(new UnixDomainSocketEndPoint(address));
                return local;
            }
            catch (SocketException)
            {
                local.Dispose();
            }
        }

        return null;
    }

    private enum SetupReply
    {
        /// <summary>No reply within <see cref="AnswerTimeout"/>.</summary>
        Silent,

        /// <summary>The server closed the connection unanswered, as it does while it resets.</summary>
        Dropped,
        Refused,
        Accepted,
    }

    /// <summary>
    /// Sends the X protocol's connection set-up (11.0, little-endian, no credentials) and reads the
    /// first byte of the reply. Blocking calls with timeouts: asynchronous ones would start their
    /// event thread and timers on the way to the window.
    /// </summary>
    private static SetupReply Handshake(IDisposable connection)
    {
        byte[] setup = [(byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        var reply = new byte[1];
        try
        {
            int read;
            if (connection is UnixStreamSocket local)
            {
                local.Send(setup);
                read = local.Receive(reply, AnswerTimeout);
            }
            else
            {
                var socket = (Socket)connection;
                socket.SendTimeout = socket.ReceiveTimeout = (int)AnswerTimeout.TotalMilliseconds;
                socket.Send(setup);
                read = socket.Receive(reply);
            }

            // 1 is Success; 0 (Failed) and 2 (Authenticate) come from a server that wants credentials.
            return read == 0 ? SetupReply.Dropped : reply[0] == 1 ? SetupReply.Accepted : SetupReply.Refused;
        }
        catch (SocketException error) when (error.SocketErrorCode is SocketError.ConnectionReset or SocketError.Shutdown or SocketError.ConnectionAborted)
        {
            return SetupReply.Dropped;
        }
        catch (SocketException)
        {
            return SetupReply.Silent;
        }
    }

    /// <summary>Xlib's own connection to DISPLAY; zero when it fails or there is no Xlib.</summary>
    private static IntPtr XlibOpen()
    {
        try
        {
            return XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib at all: the window library could not load it either.
            return IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
