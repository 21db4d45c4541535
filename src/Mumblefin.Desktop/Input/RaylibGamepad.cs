using Raylib_cs;

namespace Mumblefin.Desktop.Input;

/// <summary>
/// The first connected gamepad as Raylib reports it after the frame's event poll (its standard
/// mapping). Its name is read when it connects only, so a frame's reading allocates nothing. Main thread only.
/// </summary>
public static class RaylibGamepad
{
    private const int Slots = 4;
    private static int _namedPad = -1;
    private static string _name = string.Empty;

    public static GamepadState Read()
    {
        for (var pad = 0; pad < Slots; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }

            var held = Held(pad, GamepadButton.LeftFaceUp, GamepadButtons.DpadUp)
                | Held(pad, GamepadButton.LeftFaceDown, GamepadButtons.DpadDown)
                | Held(pad, GamepadButton.LeftFaceLeft, GamepadButtons.DpadLeft)
                | Held(pad, GamepadButton.LeftFaceRight, GamepadButtons.DpadRight)
                | Held(pad, GamepadButton.RightFaceDown, GamepadButtons.A)
                | Held(pad, GamepadButton.RightFaceRight, GamepadButtons.B)
                | Held(pad, GamepadButton.MiddleRight, GamepadButtons.Start);
            return new GamepadState(
                true, held, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY), NameOf(pad));
        }

        _namedPad = -1;
        return GamepadState.Absent;
    }

    private static GamepadButtons Held(int pad, GamepadButton button, GamepadButtons flag) =>
        Raylib.IsGamepadButtonDown(pad, button) ? flag : GamepadButtons.None;

    private static string NameOf(int pad)
    {
        if (pad != _namedPad)
        {
            _namedPad = pad;
            _name = Raylib.GetGamepadName_(pad) is { Length: > 0 } name ? name : $"gamepad {pad}";
        }

        return _name;
    }
}
