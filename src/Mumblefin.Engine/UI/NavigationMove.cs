namespace Mumblefin.Engine.UI;

/// <summary>What a key or gamepad button asks of the screen's focus (<see cref="KeyboardFocus"/>).</summary>
public enum NavigationMove
{
    /// <summary>The next control in reading order (Tab, arrow down, d-pad or stick down).</summary>
    Next,

    /// <summary>The previous control in reading order (Shift+Tab, arrow up).</summary>
    Previous,

    /// <summary>A focused slider down one step, else the previous control (arrow left).</summary>
    Left,

    /// <summary>A focused slider up one step, else the next control (arrow right).</summary>
    Right,

    /// <summary>Presses the focused control, or the screen's main button when nothing is focused (Enter, Space, A).</summary>
    Submit,

    /// <summary>Presses the screen's main button, whatever is focused (Start).</summary>
    Main,

    /// <summary>Presses the back button of the top panel or screen (Esc, B).</summary>
    Back,
}
