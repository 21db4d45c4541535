namespace Mumblefin.Desktop.Windowing;

public enum WindowEventKind
{
    /// <summary>Keyboard focus lost (<c>State</c> false) or regained (true): focus notifications.</summary>
    Focus,

    /// <summary>Minimised (<c>State</c> true) or restored (false): pause notifications.</summary>
    Pause,

    /// <summary>The player asked to go back (Esc); routed to the back button of the top panel or scene.</summary>
    Back,

    /// <summary>The player confirmed (Enter or Space); routed to the focused button, else the scene's main button.</summary>
    Confirm,

    /// <summary>A key or gamepad button moved the focus or pressed (<c>Move</c>).</summary>
    Navigate,
}
