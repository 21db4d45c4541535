namespace Mumblefin.Desktop.Input;

/// <summary>
/// One frame's reading of the first gamepad: whether one is connected, its name, the buttons held
/// and the left stick (-1 to 1 each way, y down as the pad reports it). Recorded states drive the tests.
/// </summary>
public readonly record struct GamepadState(bool Connected, GamepadButtons Held = GamepadButtons.None, float StickX = 0f, float StickY = 0f, string Name = "")
{
    public static readonly GamepadState Absent = new(false);
}
