namespace Mumblefin.Desktop.Input;

/// <summary>The gamepad buttons the game reads, by their place on the pad (A is the bottom face button).</summary>
[Flags]
public enum GamepadButtons
{
    None = 0,
    DpadUp = 1,
    DpadDown = 2,
    DpadLeft = 4,
    DpadRight = 8,
    A = 16,
    B = 32,
    Start = 64,
}
