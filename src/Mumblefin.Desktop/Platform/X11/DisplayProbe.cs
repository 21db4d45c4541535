using System.Globalization;
using System.Runtime.InteropServices;

namespace Mumblefin.Desktop.Platform.X11;

/// <summary>
/// Finds out, before Raylib is asked for a window, whether the X display named by DISPLAY is
/// there and answers. Raylib's window library crashes the process (SIGSEGV) when it cannot
/// connect, and blocks for ever on a server that accepts but never replies, so the program asks
/// first, through Xlib's own <c>XOpenDisplay</c> (every form of display name, the session's
/// credentials), on a short-lived thread of its own that it waits for at most
/// <see cref="AnswerTimeout"/>: a silent server leaves that thread blocked, never the start. The
/// bundled window library speaks X11 only (on a Wayland desktop, through XWayland), so
/// WAYLAND_DISPLAY alone is not enough.
/// <para>
/// An X server resets when its last client leaves, and drops the connections that arrive
/// meanwhile: a game started just as another program quit met that now and then, and crashed.
/// A failed opening is tried again for a moment, and the opened connection is held
/// (<see cref="Connect"/>) until the window is up, so the server cannot reset under the window
/// library.
/// </para>
/// </summary>
public sealed partial class DisplayProbe : IDisposable
{
    /// <summary>How long a server may take to answer: generous, for a loaded machine.</summary>
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(5);

    /// <summary>How long a server that drops or refuses the connection is tried again (it may be resetting), 50 ms apart.</summary>
    private static readonly TimeSpan RetryFor = TimeSpan.FromSeconds(2);

    private const string Xlib = "libX11.so.6";

    private readonly IntPtr _connection;

    private DisplayProbe(string? problem, IntPtr connection = default)
    {
        Problem = problem;
        _connection = connection;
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

        // A local display without its socket file has no server to wait for while it resets (Xlib
        // still tries the abstract socket, which a sandbox with a /tmp of its own may share).
        var localSocket = host.Length == 0 ? $"/tmp/.X11-unix/X{number.ToString(CultureInfo.InvariantCulture)}" : null;
        var serverThere = localSocket is null || File.Exists(localSocket);
        return Open(display, retry: serverThere) is var probe && probe.Problem is not null && !serverThere
            ? new DisplayProbe($"nothing answers on display {display} (no X server at {localSocket})")
            : probe;
    }

    /// <summary><see cref="Connect"/>'s problem, the connection closed at once.</summary>
    public static string? FindProblem()
    {
        using var probe = Connect();
        return probe.Problem;
    }

    public void Dispose()
    {
        if (_connection != IntPtr.Zero)
        {
            _ = XCloseDisplay(_connection);
        }
    }

    /// <summary>
    /// The host (empty for this machine) and display number of a DISPLAY value of the form
    /// <c>[protocol/][host]:number[.screen]</c> (<c>:0</c>, <c>:0.1</c>, <c>host:0</c>,
    /// <c>unix:0</c>, <c>[::1]:0</c>, <c>tcp/host:0</c>); null when it is none. Xlib reads the name
    /// itself: this only turns away what it could never open, with a clear message.
    /// </summary>
    internal static (string Host, int Number)? ParseDisplay(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0 || (colon > 0 && display[colon - 1] == ':' && display[0] != '['))
        {
            // No number, or DECnet's "host::0", which Xlib no longer speaks.
            return null;
        }

        var host = display[..colon];
        var slash = host.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            host = host[(slash + 1)..];
        }

        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        var numberText = dot < 0 ? rest : rest[..dot];
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            || (dot >= 0 && !int.TryParse(rest[(dot + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out _)))
        {
            return null;
        }

        return (host == "unix" ? string.Empty : host, number);
    }

    /// <summary>
    /// XOpenDisplay on its own thread, tried again while it fails for <see cref="RetryFor"/> if
    /// <paramref name="retry"/>, waited for at most <see cref="AnswerTimeout"/>.
    /// </summary>
    private static DisplayProbe Open(string display, bool retry)
    {
        var gate = new object();
        var finished = false;
        var givenUp = false;
        var opened = IntPtr.Zero;
        string? missingLibrary = null;
        var opening = new Thread(() =>
        {
            var connection = IntPtr.Zero;
            string? missing = null;
            var until = DateTime.UtcNow + (retry ? RetryFor : TimeSpan.Zero);
            try
            {
                while ((connection = XOpenDisplay(IntPtr.Zero)) == IntPtr.Zero && DateTime.UtcNow < until)
                {
                    Thread.Sleep(50);
                }
            }
            catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
            {
                missing = error.Message;
            }

            lock (gate)
            {
                if (givenUp)
                {
                    // Answered after the start went on without it: nobody else will close it.
                    if (connection != IntPtr.Zero)
                    {
                        _ = XCloseDisplay(connection);
                    }

                    return;
                }

                (opened, missingLibrary, finished) = (connection, missing, true);
                Monitor.PulseAll(gate);
            }
        })
        {
            IsBackground = true,
            Name = "Display probe",
        };
        opening.Start();
        lock (gate)
        {
            // The time left is read once per wait: read twice, a thread held between the reads on a
            // loaded machine would pass a negative timeout, which Monitor.Wait throws on.
            var deadline = DateTime.UtcNow + AnswerTimeout;
            while (!finished && deadline - DateTime.UtcNow is var left && left > TimeSpan.Zero)
            {
                Monitor.Wait(gate, left);
            }

            if (!finished)
            {
                givenUp = true;
                return new DisplayProbe($"the X server of display {display} does not answer");
            }
        }

        if (missingLibrary is not null)
        {
            return new DisplayProbe($"the X11 client library ({Xlib}) is not installed");
        }

        return opened != IntPtr.Zero
            ? new DisplayProbe(null, opened)
            : new DisplayProbe($"nothing answers on display {display}, or its X server refused the connection (no permission?)");
    }

    [LibraryImport(Xlib)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(IntPtr display);
}
