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
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>How long a server may take to answer the opening of the protocol: generous, for a loaded machine.</summary>
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(5);

    private const int X11TcpPortBase = 6000;

    /// <summary>Why no window can be opened here, for the player's message; null when the display answered.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
                : "DISPLAY is not set, and the game's window needs an X11 display (on Wayland, XWayland provides one)";
        }

        if (ParseDisplay(display) is not var (host, number))
        {
            return $"DISPLAY is set to '{display}', which is not an X display name such as :0";
        }

        return Probe(display, host, number);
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

    private static string? Probe(string display, string host, int number)
    {
        using var socket = Connect(host, number);
        if (socket is null)
        {
            return host.Length == 0
                ? $"nothing answers on display {display} (no X server at /tmp/.X11-unix/X{number.ToString(CultureInfo.InvariantCulture)})"
                : $"nothing answers on display {display}";
        }

        return Handshake(socket) switch
        {
            SetupReply.Accepted => null,
            SetupReply.None => $"the X server of display {display} does not answer",
            // Without credentials it said no: Xlib sends the session's own and has the last word.
            _ => XlibOpens() ? null : $"the X server of display {display} refused the connection (no permission?)",
        };
    }

    private static Socket? Connect(string host, int number)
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
        foreach (var address in new[] { $"\0/tmp/.X11-unix/X{number}", $"/tmp/.X11-unix/X{number}" })
        {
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
        None,
        Refused,
        Accepted,
    }

    /// <summary>Sends the X protocol's connection set-up (11.0, little-endian, no credentials) and reads the first byte of the reply.</summary>
    private static SetupReply Handshake(Socket socket)
    {
        byte[] setup = [(byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        var reply = new byte[1];
        try
        {
            using var timeout = new CancellationTokenSource(AnswerTimeout);
            socket.SendAsync(setup, SocketFlags.None, timeout.Token).AsTask().GetAwaiter().GetResult();
            var read = socket.ReceiveAsync(reply, SocketFlags.None, timeout.Token).AsTask().GetAwaiter().GetResult();
            // 1 is Success; 0 (Failed) and 2 (Authenticate) come from a server that wants credentials.
            return read == 0 ? SetupReply.None : reply[0] == 1 ? SetupReply.Accepted : SetupReply.Refused;
        }
        catch (Exception error) when (error is SocketException or OperationCanceledException)
        {
            return SetupReply.None;
        }
    }

    private static bool XlibOpens()
    {
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib at all: the window library could not load it either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
