/*
 * Checks the mapping from keyboard state to window action as a table. Each row of Cases gives the
 * keys held, the key that went down this frame, whether the platform is macOS and the action
 * expected. The theory wraps the first two in a FakeKeyboard and hands it to HotKeys.Read with the
 * flag, so no window or real keyboard is involved.
 */
using Mumblefin.Desktop.Windowing;
using Raylib_cs;

namespace Mumblefin.Desktop.Tests.Windowing;

public class HotKeysTests
{
    private sealed class FakeKeyboard(KeyboardKey[] held, KeyboardKey pressed) : IKeyboardState
    {
        /// <summary>
        /// The pressed key counts as down too, so a row lists just the modifiers in held and the
        /// two queries agree with each other.
        /// </summary>
        public bool IsDown(KeyboardKey key) => held.Contains(key) || key == pressed;

        public bool IsPressed(KeyboardKey key) => key == pressed;
    }

    /// <summary>
    /// Several rows differ in a single input to pin down the modifiers. Control+Q quits with the
    /// macOS flag off but gives None with it on, where Super+Q quits instead. Plain M mutes while
    /// Control+M gives None, so a held Control has to block the unmodified binding.
    /// </summary>
    public static TheoryData<KeyboardKey[], KeyboardKey, bool, HotKeyAction> Cases => new()
    {
        { [], KeyboardKey.F11, false, HotKeyAction.ToggleFullscreen },
        { [KeyboardKey.LeftAlt], KeyboardKey.Enter, false, HotKeyAction.ToggleFullscreen },
        { [], KeyboardKey.Enter, false, HotKeyAction.Confirm },
        { [], KeyboardKey.KpEnter, false, HotKeyAction.Confirm },
        { [], KeyboardKey.Space, true, HotKeyAction.Confirm },
        { [KeyboardKey.LeftControl], KeyboardKey.Space, false, HotKeyAction.None },
        { [KeyboardKey.LeftControl, KeyboardKey.LeftSuper], KeyboardKey.F, true, HotKeyAction.ToggleFullscreen },
        { [KeyboardKey.LeftControl, KeyboardKey.LeftSuper], KeyboardKey.F, false, HotKeyAction.None },
        { [], KeyboardKey.M, false, HotKeyAction.ToggleMute },
        { [KeyboardKey.RightControl], KeyboardKey.M, false, HotKeyAction.None },
        { [KeyboardKey.LeftControl], KeyboardKey.Q, false, HotKeyAction.Quit },
        { [KeyboardKey.LeftControl], KeyboardKey.Q, true, HotKeyAction.None },
        { [KeyboardKey.LeftSuper], KeyboardKey.Q, true, HotKeyAction.Quit },
        { [], KeyboardKey.Q, false, HotKeyAction.None },
        { [], KeyboardKey.F12, false, HotKeyAction.Screenshot },
        { [], KeyboardKey.Escape, true, HotKeyAction.Back },
        { [], KeyboardKey.Tab, false, HotKeyAction.FocusNext },
        { [KeyboardKey.RightShift], KeyboardKey.Tab, false, HotKeyAction.FocusPrevious },
        { [KeyboardKey.LeftAlt], KeyboardKey.Tab, false, HotKeyAction.None },
        { [], KeyboardKey.Down, false, HotKeyAction.FocusNext },
        { [], KeyboardKey.Up, false, HotKeyAction.FocusPrevious },
        { [], KeyboardKey.Left, false, HotKeyAction.FocusLeft },
        { [], KeyboardKey.Right, true, HotKeyAction.FocusRight },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Maps_keys_to_window_actions(KeyboardKey[] held, KeyboardKey pressed, bool isMacOS, HotKeyAction expected)
    {
        Assert.Equal(expected, HotKeys.Read(new FakeKeyboard(held, pressed), isMacOS));
    }
}
