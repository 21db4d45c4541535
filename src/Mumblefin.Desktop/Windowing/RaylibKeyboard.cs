using Raylib_cs;

namespace Mumblefin.Desktop.Windowing;

public sealed class RaylibKeyboard : IKeyboardState
{
    public static readonly RaylibKeyboard Instance = new();

    public bool IsDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool IsPressed(KeyboardKey key) => Raylib.IsKeyPressed(key);
}
