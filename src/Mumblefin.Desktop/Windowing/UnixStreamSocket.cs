using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Mumblefin.Desktop.Windowing;

/// <summary>
/// A connected local stream socket made with the C library's own calls, for the display probe on
/// Linux: the probe runs before the window opens, on the main thread, and the first use of .NET's
/// <see cref="Socket"/> costs more than ten times the whole exchange with the X server. Errors are
/// <see cref="SocketException"/>s as <see cref="Socket"/> throws them, for the same handling.
/// </summary>
internal sealed partial class UnixStreamSocket : IDisposable
{
    private const int AddressFamilyUnix = 1;
    private const int StreamSocket = 1;
    private const int SocketAddressPathLength = 108;
    private const int NoSignal = 0x4000;
    private const short PollIn = 1;
    private const int ConnectionResetError = 104;
    private const int BrokenPipeError = 32;
    private const int InterruptedError = 4;

    private int _descriptor;

    private UnixStreamSocket(int descriptor) => _descriptor = descriptor;

    /// <summary>
    /// Connects to <paramref name="address"/> (a leading NUL names an abstract socket), blocking as
    /// Xlib does; null when nothing listens there. Linux only.
    /// </summary>
    public static UnixStreamSocket? Connect(string address)
    {
        var path = System.Text.Encoding.UTF8.GetBytes(address);
        if (path.Length >= SocketAddressPathLength)
        {
            return null;
        }

        var descriptor = OpenSocket(AddressFamilyUnix, StreamSocket, 0);
        if (descriptor < 0)
        {
            return null;
        }

        // struct sockaddr_un: the family (two bytes, native order), then the path.
        var socketAddress = new byte[sizeof(ushort) + SocketAddressPathLength];
        BitConverter.TryWriteBytes(socketAddress, (ushort)AddressFamilyUnix);
        path.CopyTo(socketAddress, sizeof(ushort));
        if (ConnectTo(descriptor, socketAddress, sizeof(ushort) + path.Length) != 0)
        {
            _ = Close(descriptor);
            return null;
        }

        return new UnixStreamSocket(descriptor);
    }

    public void Send(ReadOnlySpan<byte> data)
    {
        for (var sent = 0; sent < data.Length;)
        {
            var count = SendBytes(_descriptor, data[sent..], data.Length - sent, NoSignal);
            if (count < 0)
            {
                if (Marshal.GetLastPInvokeError() == InterruptedError)
                {
                    continue;
                }

                throw Failure();
            }

            sent += (int)count;
        }
    }

    /// <summary>Reads what has come, waiting at most <paramref name="timeout"/>; 0 when the other side closed.</summary>
    /// <exception cref="SocketException">Nothing came in time (<see cref="SocketError.TimedOut"/>), or the connection failed.</exception>
    public int Receive(Span<byte> buffer, TimeSpan timeout)
    {
        var wait = new PollRequest { Descriptor = _descriptor, Events = PollIn };
        int ready;
        do
        {
            ready = Poll(ref wait, 1, (int)timeout.TotalMilliseconds);
        }
        while (ready < 0 && Marshal.GetLastPInvokeError() == InterruptedError);

        if (ready == 0)
        {
            throw new SocketException((int)SocketError.TimedOut);
        }

        var count = ready < 0 ? -1 : ReceiveBytes(_descriptor, buffer, buffer.Length, 0);
        return count >= 0 ? (int)count : throw Failure();
    }

    public void Dispose()
    {
        if (_descriptor >= 0)
        {
            _ = Close(_descriptor);
            _descriptor = -1;
        }
    }

    private static SocketException Failure() => new((int)(Marshal.GetLastPInvokeError() switch
    {
        ConnectionResetError => SocketError.ConnectionReset,
        BrokenPipeError => SocketError.Shutdown,
        _ => SocketError.SocketError,
    }));

    [StructLayout(LayoutKind.Sequential)]
    private struct PollRequest
    {
        public int Descriptor;
        public short Events;
        public short ReturnedEvents;
    }

    [LibraryImport("libc", EntryPoint = "socket", SetLastError = true)]
    private static partial int OpenSocket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect", SetLastError = true)]
    private static partial int ConnectTo(int descriptor, byte[] address, int addressLength);

    [LibraryImport("libc", EntryPoint = "send", SetLastError = true)]
    private static partial nint SendBytes(int descriptor, ReadOnlySpan<byte> data, nint length, int flags);

    [LibraryImport("libc", EntryPoint = "recv", SetLastError = true)]
    private static partial nint ReceiveBytes(int descriptor, Span<byte> buffer, nint length, int flags);

    [LibraryImport("libc", EntryPoint = "poll", SetLastError = true)]
    private static partial int Poll(ref PollRequest request, nuint count, int timeoutMilliseconds);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
