namespace Mumblefin.Desktop.Windowing;

/// <summary>
/// The queue of window changes the game host consumes at the start of a frame, in the order they
/// happened. The window feeds it its focus and minimise state once a frame; only changes are
/// queued. Main thread only.
/// </summary>
public sealed class WindowEvents
{
    private readonly Queue<WindowEvent> _pending = new();
    private bool _focused = true;
    private bool _minimised;

    public int Count => _pending.Count;

    public void Raise(WindowEvent windowEvent) => _pending.Enqueue(windowEvent);

    public bool TryTake(out WindowEvent windowEvent) => _pending.TryDequeue(out windowEvent);

    /// <summary>
    /// Records this frame's window state. A window starts focused and not minimised; minimising
    /// usually also takes focus, so the pause change is queued after the focus change on the way
    /// down and before it on the way back up (the game pauses last and resumes first).
    /// </summary>
    public void Track(bool isFocused, bool isMinimised)
    {
        if (isMinimised && !_minimised)
        {
            RaiseFocusChange(isFocused);
            _minimised = true;
            Raise(new WindowEvent(WindowEventKind.Pause, true));
        }
        else if (!isMinimised && _minimised)
        {
            _minimised = false;
            Raise(new WindowEvent(WindowEventKind.Pause, false));
            RaiseFocusChange(isFocused);
        }
        else
        {
            RaiseFocusChange(isFocused);
        }
    }

    private void RaiseFocusChange(bool isFocused)
    {
        if (isFocused != _focused)
        {
            _focused = isFocused;
            Raise(new WindowEvent(WindowEventKind.Focus, isFocused));
        }
    }
}
