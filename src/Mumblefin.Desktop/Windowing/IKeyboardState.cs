using Raylib_cs;

namespace Mumblefin.Desktop.Windowing;

/// <summary>This frame's keyboard, as the hot keys need it (Raylib in the program, a fake in tests).</summary>
public interface IKeyboardState
{
    bool IsDown(KeyboardKey key);

    bool IsPressed(KeyboardKey key);
}
