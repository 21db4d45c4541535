namespace Mumblefin.Desktop.Windowing;

/// <summary>
/// Asks, from any thread, for the game's window to come to the front (a second launch of the
/// game, a click on one of its reminders); the frame loop takes the request
/// (<see cref="TakeRequest"/>), raises the window and counts it (<see cref="Raised"/>), so an
/// asker can wait to see it done.
/// </summary>
public sealed class WindowRaiseRequests
{
    private int _pending;
    private int _raised;

    /// <summary>How many requests the window has answered so far.</summary>
    public int RaisedCount => Volatile.Read(ref _raised);

    /// <summary>Asks for the window at the next frame. Any thread.</summary>
    public void Ask() => Volatile.Write(ref _pending, 1);

    /// <summary>True once for the requests made since the last call. Main thread; allocates nothing.</summary>
    public bool TakeRequest() => Volatile.Read(ref _pending) != 0 && Interlocked.Exchange(ref _pending, 0) != 0;

    /// <summary>The window was brought to the front for the request taken.</summary>
    public void Raised() => Interlocked.Increment(ref _raised);
}
