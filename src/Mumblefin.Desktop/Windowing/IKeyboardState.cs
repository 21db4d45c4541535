using Raylib_cs;

namespace Mumblefin.Desktop.Windowing;

/// <summary>This frame's keyboard, as the hot keys need it (Raylib in the program, a fake in tests).</summary>
public interface IKeyboardState
{
    bool IsDown(KeyboardKey key);

    bool IsPressed(KeyboardKey key);

    /// <summary>Held long enough that the system repeats it this frame (arrows held walk the focus on).</summary>
    bool IsRepeated(KeyboardKey key) => false;
}
