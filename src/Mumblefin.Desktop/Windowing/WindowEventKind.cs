namespace Mumblefin.Desktop.Windowing;

public enum WindowEventKind
{
    /// <summary>Keyboard focus lost (<c>State</c> false) or regained (true): focus notifications.</summary>
    Focus,

    /// <summary>Minimised (<c>State</c> true) or restored (false): pause notifications.</summary>
    Pause,

    /// <summary>The player asked to go back (Esc); routed to the scene's back button.</summary>
    Back,

    /// <summary>The player confirmed (Enter or Space); routed to the scene's main button.</summary>
    Confirm,
}
