using Raylib_cs;

namespace Mumblefin.Desktop.Windowing;

/// <summary>
/// The keyboard of one frame from Raylib's queue of key presses, not its per-poll key state: a
/// tap whose press and release arrive in one event poll is no change of state to Raylib, but it
/// is in the queue. A key counts as held this frame when it was down at any time since the last
/// one (pressed or released in between), so a quick chord (Ctrl+Q) works across polls.
/// </summary>
public sealed class RaylibKeyboard : IKeyboardState
{
    private readonly HashSet<KeyboardKey> _pressed = [];

    /// <summary>Takes the presses queued by the last event poll; once a frame, after it.</summary>
    public void Collect()
    {
        _pressed.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            _pressed.Add((KeyboardKey)key);
        }
    }

    public bool IsDown(KeyboardKey key) => Raylib.IsKeyDown(key) || Raylib.IsKeyReleased(key) || _pressed.Contains(key);

    public bool IsPressed(KeyboardKey key) => _pressed.Contains(key);

    public bool IsRepeated(KeyboardKey key) => Raylib.IsKeyPressedRepeat(key);
}
