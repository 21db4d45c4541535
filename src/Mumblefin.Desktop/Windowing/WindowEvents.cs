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
    private bool _awaitingFocus;

    public int Count => _pending.Count;

    public void Raise(WindowEvent windowEvent) => _pending.Enqueue(windowEvent);

    public bool TryTake(out WindowEvent windowEvent) => _pending.TryDequeue(out windowEvent);

    /// <summary>
    /// Records this frame's window state. A window starts focused and not minimised. As on a
    /// phone, minimised is suspended: minimising loses focus, then pauses; restoring resumes and
    /// regains focus in the same frame, before its steps, so time away is credited at once even
    /// when the window manager hands focus over later or never. Until the restored window is
    /// focused for real its unfocused reports are the hand-over, not a loss.
    /// </summary>
    public void Track(bool isFocused, bool isMinimised)
    {
        if (isMinimised && !_minimised)
        {
            RaiseFocusChange(false);
            _minimised = true;
            Raise(new WindowEvent(WindowEventKind.Pause, true));
        }
        else if (!isMinimised && _minimised)
        {
            _minimised = false;
            _awaitingFocus = !isFocused;
            Raise(new WindowEvent(WindowEventKind.Pause, false));
            RaiseFocusChange(true);
        }
        else if (!_minimised)
        {
            _awaitingFocus &= !isFocused;
            RaiseFocusChange(isFocused || _awaitingFocus);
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
