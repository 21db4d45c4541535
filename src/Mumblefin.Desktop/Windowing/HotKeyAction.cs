/*
 * One bit per command, so one frame can report several together.
 */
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
}
