/*
 * Turns one frame's keyboard state into a set of action flags, so several keys pressed together
 * are reported in one value. Read keeps no state of its own: it tests the modifiers first, then
 * adds a flag for each match, with Arrow supplying the arrow keys' share. GameWindow.Poll calls it
 * after collecting the keyboard's state and hands the result to its caller, which carries the
 * actions out.
 */
using Raylib_cs;

namespace Mumblefin.Desktop.Windowing;

/// <summary>
/// The window's own keys. Fullscreen: F11 or Alt+Enter (Ctrl+Cmd+F on macOS). Mute: M.
/// Quit: Ctrl+Q (Cmd+Q on macOS). Screenshot: F12. Back: Esc. The focused control, or the screen's
/// main button: Enter or Space. The focus: Tab and Shift+Tab, the arrows (held, they repeat).
/// </summary>
public static class HotKeys
{
    /// <summary>The keys as --help lists them.</summary>
    public const string Summary =
        "Tab, arrows     move the focus between buttons (Shift+Tab back; left/right move a slider)\n" +
        "Enter or Space  press the focused button, or the screen's main one (Start, Next, OK)\n" +
        "Esc             back, or close the panel on top\n" +
        "M               sound off or on\n" +
        "F12             screenshot (into the data directory's screenshots folder)\n" +
        "F11, Alt+Enter  fullscreen (Ctrl+Cmd+F on macOS)\n" +
        "Ctrl+Q          quit (Cmd+Q on macOS)";

    public static HotKeyAction Read(IKeyboardState keys, bool isMacOS)
    {
        var alt = keys.IsDown(KeyboardKey.LeftAlt) || keys.IsDown(KeyboardKey.RightAlt);
        var control = keys.IsDown(KeyboardKey.LeftControl) || keys.IsDown(KeyboardKey.RightControl);
        var command = keys.IsDown(KeyboardKey.LeftSuper) || keys.IsDown(KeyboardKey.RightSuper);
        var quitModifier = isMacOS ? command : control;

        var actions = HotKeyAction.None;
        var enter = keys.IsPressed(KeyboardKey.Enter) || keys.IsPressed(KeyboardKey.KpEnter);
        // Alt+Enter must count here only: the Confirm test below leaves Enter out while Alt is
        // down, or one press would also activate the focused button.
        if (keys.IsPressed(KeyboardKey.F11)
            || (alt && enter)
            || (isMacOS && control && command && keys.IsPressed(KeyboardKey.F)))
        {
            actions |= HotKeyAction.ToggleFullscreen;
        }

        if (quitModifier && keys.IsPressed(KeyboardKey.Q))
        {
            actions |= HotKeyAction.Quit;
        }
        else if (keys.IsPressed(KeyboardKey.M) && !control && !command && !alt)
        {
            actions |= HotKeyAction.ToggleMute;
        }

        if (keys.IsPressed(KeyboardKey.F12))
        {
            actions |= HotKeyAction.Screenshot;
        }

        if (keys.IsPressed(KeyboardKey.Escape))
        {
            actions |= HotKeyAction.Back;
        }

        // Alt rules out Enter but not Space, so Alt+Space still confirms.
        if (((enter && !alt) || keys.IsPressed(KeyboardKey.Space)) && !control && !command)
        {
            actions |= HotKeyAction.Confirm;
        }

        // Shift is not tested here because it picks Tab's direction; with Alt held, Tab moves
        // nothing, so Alt+Tab leaves the focus alone.
        if (!control && !command && !alt)
        {
            var shift = keys.IsDown(KeyboardKey.LeftShift) || keys.IsDown(KeyboardKey.RightShift);
            if (keys.IsPressed(KeyboardKey.Tab) || keys.IsRepeated(KeyboardKey.Tab))
            {
                actions |= shift ? HotKeyAction.FocusPrevious : HotKeyAction.FocusNext;
            }

            // Flags merge: Tab and Down in the same frame give a single FocusNext, while Down and
            // Right give 64 | 512 = 576. Shift does not reverse the arrows.
            actions |= Arrow(keys, KeyboardKey.Down, HotKeyAction.FocusNext)
                | Arrow(keys, KeyboardKey.Up, HotKeyAction.FocusPrevious)
                | Arrow(keys, KeyboardKey.Left, HotKeyAction.FocusLeft)
                | Arrow(keys, KeyboardKey.Right, HotKeyAction.FocusRight);
        }

        return actions;
    }

    private static HotKeyAction Arrow(IKeyboardState keys, KeyboardKey key, HotKeyAction action) =>
        keys.IsPressed(key) || keys.IsRepeated(key) ? action : HotKeyAction.None;
}
