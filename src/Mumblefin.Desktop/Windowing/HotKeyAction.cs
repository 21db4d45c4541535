namespace Mumblefin.Desktop.Windowing;

[Flags]
public enum HotKeyAction
{
    None = 0,
    ToggleFullscreen = 1,
    ToggleMute = 2,
    Quit = 4,
    Screenshot = 8,
    Back = 16,
    Confirm = 32,

    /// <summary>Tab, arrow down: the focus to the next control.</summary>
    FocusNext = 64,

    /// <summary>Shift+Tab, arrow up: the focus to the previous control.</summary>
    FocusPrevious = 128,

    /// <summary>Arrow left: a focused slider down, else the previous control.</summary>
    FocusLeft = 256,

    /// <summary>Arrow right: a focused slider up, else the next control.</summary>
    FocusRight = 512,
}
